using Curbside.Engine.Rendering;

namespace Curbside.Engine.Ui;

public enum UiDrawKind { Image, Text }

/// <summary>
/// One thing for the host to draw over the scene, in window pixels (y up). An image is its sprite stretched over
/// the rectangle and tinted by the colour, or a plain rectangle of the colour without a sprite; a text is drawn in
/// the rectangle at the font size and alignment given, its markup read when <see cref="IsRich"/>.
/// </summary>
public readonly struct UiDrawItem
{
    internal UiDrawItem(UiGraphic graphic, ScreenRect rect, float scale)
    {
        Graphic = graphic;
        Rect = rect;
        Color = graphic.color;
        if (graphic is TextLabel label)
        {
            Kind = UiDrawKind.Text;
            Text = label.text;
            FontSize = label.fontSize * scale;
            Alignment = label.alignment;
            IsRich = label.IsRich;
        }
        else
        {
            Kind = UiDrawKind.Image;
            Sprite = ((UiImage)graphic).sprite;
        }
    }

    public UiDrawKind Kind { get; }

    /// <summary>The component this item shows.</summary>
    public UiGraphic Graphic { get; }

    public ScreenRect Rect { get; }

    public Rgba Color { get; }

    public Picture? Sprite { get; }

    public string? Text { get; }

    /// <summary>In window pixels.</summary>
    public float FontSize { get; }

    public TextAlign Alignment { get; }

    public bool IsRich { get; }
}
