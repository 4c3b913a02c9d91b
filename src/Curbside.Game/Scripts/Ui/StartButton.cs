using Curbside.Engine;
using Curbside.Engine.Injection;
using Curbside.Engine.Input;
using Curbside.Engine.Ui;
using orvel;

/// <summary>The start click: play begins, the hands are empty, and on a desktop the cursor is captured.</summary>
public class StartButton : Component
{
    [Injected] private GameManager gameManager = null!;
    [Injected] private OrvelSdk sdk = null!;
    private UiButton? button;
    private bool clickableInScene;

    protected override void OnCreate()
    {
        button = Find<UiButton>();
        if (button == null)
        {
            World.Log.Error($"StartButton on '{Object.Name}': its object carries no button");
            return;
        }
        // Until the listener is attached, a click would still run the scene's click actions (which hide the
        // start panel) and start nothing, leaving the player without a control.
        clickableInScene = button.clickable;
        button.clickable = false;
    }

    protected override void OnBegin()
    {
        if (button != null) ListenWhenReady();
    }

    private async void ListenWhenReady()
    {
        await World.Tasks.Until(() => sdk.IsInitialized);
        button!.Clicked += OnStartClick;
        button.clickable = clickableInScene;
    }

    private void OnStartClick()
    {
        gameManager.UpdateGameState(GameState.startGame);
        // Sent second, so emptyHands is the last state requested by the click; InteractableHandler
        // hides the bag on it.
        gameManager.UpdateGameState(GameState.emptyHands);
        if (!sdk.isMobile)
        {
            World.Input.CursorLock = CursorLock.Locked;
            World.Input.CursorVisible = false;
        }
    }
}
