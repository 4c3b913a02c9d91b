using Curbside.Engine;
using Curbside.Engine.Injection;

namespace Curbside.Game.Tests.Support;

/// <summary>Writes what the hub raises into a journal, as "state X", "step N" and "ended N".</summary>
public sealed class HubListener : Component
{
    [Injected] private GameManager gameManager = null!;

    public List<string> Heard { get; } = new();

    /// <summary>Runs inside the state listener, for tests that act during a raise.</summary>
    public Action<GameState>? onState;

    protected override void OnEnabled()
    {
        gameManager.OnGameStateChanged += State;
        gameManager.OnGameStepChanged += Step;
        gameManager.OnGameEnded += Ended;
    }

    protected override void OnDisabled()
    {
        gameManager.OnGameStateChanged -= State;
        gameManager.OnGameStepChanged -= Step;
        gameManager.OnGameEnded -= Ended;
    }

    private void State(GameState s)
    {
        Heard.Add($"state {s}");
        onState?.Invoke(s);
    }

    private void Step(int id) => Heard.Add($"step {id}");

    private void Ended(int id) => Heard.Add($"ended {id}");
}
