using System.Numerics;

namespace Curbside.Engine.Ui;

/// <summary>
/// The place of an interface element inside its parent's rectangle. The anchors are fractions of the parent
/// (0,0 its lower-left corner, 1,1 its upper-right): where they meet, the element keeps its size as the parent
/// changes; where they differ, the element stretches with the parent. <see cref="origin"/> is the point of the
/// element, as fractions of its own size, that sits at the anchor point plus <see cref="offset"/>.
/// Sizes and offsets are in reference pixels, scaled by the canvas. An object under a canvas without a
/// rectangle takes its parent's.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 anchorLow = new(0.5f, 0.5f);
    public Vector2 anchorHigh = new(0.5f, 0.5f);
    public Vector2 origin = new(0.5f, 0.5f);
    public Vector2 offset;

    /// <summary>Added to the span between the anchors: the whole size when the anchors meet.</summary>
    public Vector2 size = new(100, 100);

    /// <summary>This rectangle in window pixels, inside the parent's, at the canvas's scale.</summary>
    public ScreenRect PlaceIn(ScreenRect parent, float scale)
    {
        var anchorMin = parent.Min + parent.Size * anchorLow;
        var anchorMax = parent.Min + parent.Size * anchorHigh;
        var span = anchorMax - anchorMin;
        var extent = span + size * scale;
        var originPoint = anchorMin + span * origin + offset * scale;
        var min = originPoint - extent * origin;
        return ScreenRect.FromCorners(min, min + extent);
    }
}
