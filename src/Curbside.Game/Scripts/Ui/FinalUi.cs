/*
 * Keeps the caption hidden from creation on and reacts to the final game state by showing it for a
 * fixed delay, listening only while enabled.
 */
using Curbside.Engine;
using Curbside.Engine.Injection;
using Curbside.Engine.Scenes;
using Curbside.Engine.Ui;

/// <summary>Shows the run caption for two seconds when the chase begins.</summary>
public class FinalUi : Component
{
    [SceneField(Required = true)] private RichLabel runText = null!;
    [Injected] private GameManager gameManager = null!;

    protected override void OnCreate() => runText.Object.Active = false;

    protected override void OnEnabled() => gameManager.OnGameStateChanged += OnGameStateChanged;

    protected override void OnDisabled() => gameManager.OnGameStateChanged -= OnGameStateChanged;

    private async void OnGameStateChanged(GameState state)
    {
        if (state != GameState.final) return;
        runText.Object.Active = true;
        // Waits 2000 ms without blocking the frame loop; the handler has already returned to the
        // event's caller by then.
        await World.Tasks.Delay(2000);
        runText.Object.Active = false;
    }
}
