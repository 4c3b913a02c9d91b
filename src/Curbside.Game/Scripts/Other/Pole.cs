using Curbside.Engine;
using Curbside.Engine.Scenes;

/// <summary>A street lamp: lit exactly while its light object is active.</summary>
public class Pole : Component
{
    [SceneField(Required = true)] private SceneObject lighting = null!;

    public void LightEnable() => lighting.Active = true;

    public void LightDisable() => lighting.Active = false;

    public void CrashLight() => LightDisable();
}
