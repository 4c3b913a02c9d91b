using Curbside.Engine.Injection;
using Curbside.Engine.Scenes;
using orvel;

/// <summary>Publishes the scene's service object to every component that asks for it.</summary>
public class OrvelSdkInstaller : SceneInstaller
{
    [SceneField(Required = true)] private OrvelSdk orvelSdk = null!;

    public override void Install(Container container) => container.Provide(orvelSdk);
}
