namespace Curbside.Engine.Rendering;

/// <summary>The scene's light and air: ambient light, the sky colour and distance fog. The last live one counts.</summary>
public sealed class Atmosphere : Component
{
    public Rgba ambient = new(0.05f, 0.06f, 0.09f);
    public Rgba sky = new(0.01f, 0.01f, 0.02f);
    public Rgba fogColor = new(0.02f, 0.02f, 0.03f);

    /// <summary>Fog begins at this distance from the camera and hides everything beyond <see cref="fogEnd"/>.</summary>
    public float fogStart = 8f;
    public float fogEnd = 45f;

    protected override void OnEnabled() => World.Rendering.Add(this);

    protected override void OnDisabled() => World.Rendering.Remove(this);
}
