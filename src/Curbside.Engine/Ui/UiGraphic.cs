namespace Curbside.Engine.Ui;

/// <summary>
/// Something an interface draws on its object's rectangle: a picture or a text. It is drawn while it is live
/// (enabled, on an active object) under a live canvas, in scene order.
/// </summary>
public abstract class UiGraphic : Component
{
    /// <summary>Tints the picture or the text; alpha 0 is invisible.</summary>
    public Rgba color = Rgba.White;

    // Only the engine's images and labels are graphics: the host knows how to draw those.
    private protected UiGraphic() { }

    protected override void OnEnabled() => World.Ui.Add(this);

    protected override void OnDisabled() => World.Ui.Remove(this);
}
