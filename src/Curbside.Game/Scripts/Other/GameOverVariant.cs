using Curbside.Engine;
using Curbside.Engine.Injection;
using Curbside.Engine.Physics;
using Curbside.Engine.Scenes;

/// <summary>An end zone: the player entering it ends the game with the zone's id, on every entry.</summary>
public class GameOverVariant : Component
{
    [Injected] private GameManager gameManager = null!;
    [SceneField] private int id;

    protected override void OnTriggerEntered(Collider other)
    {
        if (FPSController.IsPlayer(other)) gameManager.OnGameEndedInvoke(id);
    }
}
