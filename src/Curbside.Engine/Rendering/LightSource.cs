namespace Curbside.Engine.Rendering;

public enum LightKind { Point, Spot }

/// <summary>A lamp: shines while its object is active. A spot shines along its object's forward axis.</summary>
public sealed class LightSource : Component
{
    public LightKind kind = LightKind.Point;
    public Rgba color = Rgba.White;
    public float intensity = 1f;

    /// <summary>Distance in units at which the light has faded out.</summary>
    public float range = 10f;

    /// <summary>Full cone angle of a spot, in degrees.</summary>
    public float spotAngle = 60f;

    protected override void OnEnabled() => World.Rendering.Add(this);

    protected override void OnDisabled() => World.Rendering.Remove(this);
}
