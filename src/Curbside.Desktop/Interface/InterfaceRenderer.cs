using System.Runtime.CompilerServices;
using Curbside.Desktop.Interface.Text;
using Curbside.Desktop.Rendering;
using Curbside.Desktop.Windowing;
using Curbside.Engine;
using Curbside.Engine.Logging;
using Curbside.Engine.Ui;
using Raylib_cs;

namespace Curbside.Desktop.Interface;

/// <summary>
/// Draws the engine's interface over the scene, in the order of its draw list, inside the scene's area: images with
/// their sprites tinted by their colour (the sprite's alpha times the colour's), or plain rectangles of the colour;
/// labels with the interface's fonts, rich ones with their markup read. The engine's rectangles count y up from the
/// area's bottom; they are turned over into the window's y-down pixels here. A label is laid out again only when its
/// text or size changes, so unchanged labels allocate nothing.
/// </summary>
public sealed class InterfaceRenderer : IDisposable
{
    private readonly Log _log;
    private readonly TextureCache _sprites;
    private readonly FontSet _fonts;
    private readonly TextPainter _painter;
    private readonly ConditionalWeakTable<UiGraphic, LabelText> _labels = new();

    public InterfaceRenderer(FontSet fonts, Log log)
    {
        _log = log;
        _sprites = new TextureCache(log, TextureWrap.Clamp);
        _fonts = fonts;
        _painter = new TextPainter(fonts);
    }

    public void Draw(UiSystem ui, PixelRect area)
    {
        if (area.IsEmpty) return;
        var items = ui.CollectDrawList();
        if (items.Count == 0) return;
        WindowPixels.BeginClip(area);
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var box = WindowBox(item.Rect, area);
            if (item.Kind == UiDrawKind.Text) _painter.Draw(LayoutOf(item), box, item.FontSize, item.Alignment, item.Color);
            else if (item.Sprite == null) Raylib.DrawRectangleRec(box, UiColor.Of(item.Color));
            else
            {
                var texture = _sprites.For(item.Sprite);
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), box,
                    System.Numerics.Vector2.Zero, 0f, UiColor.Of(item.Color));
            }
        }
        WindowPixels.EndClip();
    }

    /// <summary>
    /// Loads every sprite of the scene and lays out every label as its text stands, shown or hidden, so that nothing
    /// shown later (the scare picture, a caption) is loaded or laid out in the frame it first appears.
    /// </summary>
    public void Preload(Scene scene)
    {
        foreach (var o in scene.Objects)
            foreach (var c in o.Components)
            {
                if (c is UiImage image) _sprites.For(image.sprite);
                else if (c is TextLabel label) LayoutOf(label, label.text ?? "");
            }
    }

    /// <summary>A rectangle of the scene's area (y up) in window pixels (y down).</summary>
    public static Rectangle WindowBox(ScreenRect rect, PixelRect area) =>
        new(area.X + rect.X, area.Y + area.Height - rect.Y - rect.Height, rect.Width, rect.Height);

    public void Dispose() => _sprites.Dispose();

    private TextLayout LayoutOf(in UiDrawItem item) => LayoutOf((TextLabel)item.Graphic, item.Text ?? "");

    private TextLayout LayoutOf(TextLabel label, string text)
    {
        if (_labels.TryGetValue(label, out var cached) && cached.Shows(text, label.IsRich, label.fontSize)) return cached.Layout;
        var spans = label.IsRich ? TextMarkup.Parse(text, label.fontSize) : [new TextSpan(text, TextStyle.Plain)];
        var layout = TextLayout.Build(spans, _fonts);
        foreach (int c in layout.Missing)
            _log.Warning($"the font has no glyph for U+{c:X4} in the text of '{label.Object.Name}'; it shows as '?'");
        _labels.AddOrUpdate(label, new LabelText(text, label.IsRich, label.fontSize, layout));
        return layout;
    }

    private sealed record LabelText(string Source, bool Rich, float FontSize, TextLayout Layout)
    {
        public bool Shows(string text, bool rich, float fontSize) =>
            rich == Rich && fontSize == FontSize && string.Equals(text, Source, StringComparison.Ordinal);
    }
}
