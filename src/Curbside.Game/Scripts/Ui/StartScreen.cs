using Curbside.Engine;
using Curbside.Engine.Scenes;

/// <summary>Shows the start panel when the scene starts, whatever the scene left it at.</summary>
public class StartScreen : Component
{
    [SceneField(Required = true)] private SceneObject obj = null!;

    protected override void OnCreate() => obj.Active = true;
}
