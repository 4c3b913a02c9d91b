/*
 * Waits for the SDK to initialise before it listens for the click, then moves the game through two
 * states and captures the cursor unless on mobile.
 */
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

    protected override void OnCreate()
    {
        button = Find<UiButton>();
        if (button == null) World.Log.Error($"StartButton on '{Object.Name}': its object carries no button");
    }

    protected override void OnBegin() => ListenWhenReady();

    private async void ListenWhenReady()
    {
        await World.Tasks.Until(() => sdk.IsInitialized);
        // Subscribing only now means OnStartClick cannot read isMobile before the SDK is
        // initialised.
        button!.Clicked += OnStartClick;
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
