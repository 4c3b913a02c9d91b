using Curbside.Engine;
using Curbside.Engine.Injection;
using Curbside.Engine.Navigation;
using Curbside.Engine.Physics;
using Curbside.Engine.Scenes;

/// <summary>The chaser of the final: sends its agent after the player every frame; touching the player ends the game with id 2.</summary>
[Requires(typeof(Navigator))]
public class MonsterFollow : Component
{
    private Navigator agent = null!;
    private bool follow = true;
    [SceneField(Required = true)] private SceneObject playerTransform = null!;
    [Injected] private GameManager gameManager = null!;

    protected override void OnCreate() => agent = Find<Navigator>()!;

    protected override void OnEnabled() => gameManager.OnGameEnded += OnGameEnded;

    protected override void OnDisabled() => gameManager.OnGameEnded -= OnGameEnded;

    protected override void OnFrame()
    {
        if (follow) agent.GoTo(playerTransform.Position);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (FPSController.IsPlayer(other) && follow) gameManager.OnGameEndedInvoke(2);
    }

    // After any ending the agent is left to finish its way to the last destination.
    private void OnGameEnded(int obj) => follow = false;
}
