using Curbside.Engine.Injection;
using Curbside.Engine.Scenes;

/// <summary>Publishes the scene's game hub and input hub to every component that asks for them.</summary>
public class GameInstaller : SceneInstaller
{
    [SceneField(Required = true)] private GameManager gameManager = null!;
    [SceneField(Required = true)] private InputManager inputManager = null!;

    public override void Install(Container container)
    {
        container.Provide(gameManager);
        container.Provide(inputManager);
    }
}
