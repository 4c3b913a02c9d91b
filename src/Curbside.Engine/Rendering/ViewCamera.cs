namespace Curbside.Engine.Rendering;

/// <summary>A camera looking along its object's forward axis. The main camera is the one the host draws.</summary>
public sealed class ViewCamera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float near = 0.05f;
    public float far = 300f;
    public bool isMain = true;

    protected override void OnEnabled() => World.Rendering.Add(this);

    protected override void OnDisabled() => World.Rendering.Remove(this);
}
