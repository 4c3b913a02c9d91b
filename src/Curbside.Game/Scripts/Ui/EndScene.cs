using Curbside.Engine;
using Curbside.Engine.Audio;
using Curbside.Engine.Injection;
using Curbside.Engine.Input;
using Curbside.Engine.Scenes;
using Curbside.Engine.Tweens;
using Curbside.Engine.Ui;
using orvel;

/// <summary>
/// The end screen: shows the ending's variant, fades the monster picture out with the ending sound, then shows the
/// pop-up and lets the picture return faintly; on a desktop it frees the cursor. Its button restarts the game.
/// </summary>
[Requires(typeof(Speaker))]
public class EndScene : Component
{
    [Injected] private GameManager gameManager = null!;
    [Injected] private OrvelSdk sdk = null!;
#pragma warning disable CS0169 // authored with the screen; nothing reads or writes it
    [SceneField] private RichLabel? text;
#pragma warning restore CS0169
    [SceneField(Required = true)] private SceneObject pop = null!;
    [SceneField(Required = true)] private UiImage monster = null!;
    [SceneField(Required = true)] private UiButton buttonRestart = null!;
    [SceneField(Required = true)] private SceneObject endVariants = null!;
    private Tween? tw;
    private Speaker audioSource = null!;

    protected override void OnCreate()
    {
        pop.Active = false;
        audioSource = Find<Speaker>()!;
        for (int i = 0; i < endVariants.ChildCount; i++) endVariants.Child(i).Active = false;
    }

    protected override void OnBegin() => buttonRestart.Clicked += RestartScene;

    protected override void OnEnabled() => gameManager.OnGameEnded += GameEnded;

    protected override void OnDisabled() => gameManager.OnGameEnded -= GameEnded;

    private void GameEnded(int id)
    {
        if (id >= 0 && id < endVariants.ChildCount) endVariants.Child(id).Active = true;
        // Without a variant the screen still comes up, so the player can always restart.
        else World.Log.Error($"EndScene: no ending variant for ending {id}");
        tw = World.Tweens.Fade(monster, 0f, 0.1f).WhenDone(ShowPopup);
        audioSource.Play();
    }

    private void ShowPopup()
    {
        pop.Active = true;
        tw = World.Tweens.Fade(monster, 0.05f, 10f);
        if (!sdk.isMobile)
        {
            World.Input.CursorLock = CursorLock.Free;
            World.Input.CursorVisible = true;
        }
    }

    private void RestartScene()
    {
        tw?.Cancel();
        gameManager.UpdateGameState(GameState.restartGame);
    }
}
