using System.Numerics;

namespace Curbside.Engine.Ui;

public enum CanvasScaling
{
    /// <summary>One reference pixel is one window pixel.</summary>
    Fixed,

    /// <summary>Reference pixels grow or shrink with the window so the whole reference size fits, keeping its aspect.</summary>
    FitReference,
}

/// <summary>
/// The root of a user interface: it covers the whole window, and the elements below it are laid out in
/// reference pixels that it scales to window pixels. Elements draw in scene order, later ones on top.
/// </summary>
public sealed class ScreenCanvas : Component
{
    /// <summary>The window size the interface was designed for, in pixels.</summary>
    public Vector2 referenceSize = new(1920, 1080);

    public CanvasScaling scaling = CanvasScaling.FitReference;

    /// <summary>Window pixels per reference pixel at the current window size.</summary>
    public float Scale => ScaleFor(World.Input.WindowSize);

    internal float ScaleFor(Vector2 window)
    {
        if (scaling == CanvasScaling.Fixed || !(referenceSize.X > 0f && referenceSize.Y > 0f)) return 1f;
        return MathF.Min(window.X / referenceSize.X, window.Y / referenceSize.Y);
    }

    protected override void OnCreate()
    {
        if (!(referenceSize.X > 0f && referenceSize.Y > 0f))
            World.Log.Error($"ScreenCanvas on '{Object.Name}': referenceSize {referenceSize} must be positive; the canvas is not scaled");
    }

    protected override void OnEnabled() => World.Ui.Add(this);

    protected override void OnDisabled() => World.Ui.Remove(this);
}
