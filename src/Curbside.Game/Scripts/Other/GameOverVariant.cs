using Curbside.Engine;
using Curbside.Engine.Injection;
using Curbside.Engine.Physics;
using Curbside.Engine.Scenes;

/// <summary>An end zone: the player entering it ends the game with the zone's id, on every entry.</summary>
public class GameOverVariant : Component
{
    [Injected] private GameManager gameManager = null!;
#pragma warning disable CS0649 // set by the scene loader
    [SceneField] private int id;
#pragma warning restore CS0649

    protected override void OnTriggerEntered(Collider other)
    {
        if (FPSController.IsPlayer(other)) gameManager.OnGameEndedInvoke(id);
    }
}
