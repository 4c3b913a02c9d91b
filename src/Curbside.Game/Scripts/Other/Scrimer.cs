/*
 * Waits for step 3, which Trashbag raises right after the screamer and pickapTrash states, then
 * runs a short timed sequence of picture and sound.
 */
using Curbside.Engine;
using Curbside.Engine.Audio;
using Curbside.Engine.Injection;
using Curbside.Engine.Scenes;

/// <summary>The jump scare: on step 3 the scare picture shows for 100 ms, then hides, then the scream plays.</summary>
[Requires(typeof(Speaker))]
public class Scrimer : Component
{
    [SceneField(Required = true)] private SceneObject scrimerSprite = null!;
    [Injected] private GameManager gameManager = null!;
    private Speaker audioSource = null!;

    protected override void OnCreate()
    {
        scrimerSprite.Active = false;
        audioSource = Find<Speaker>()!;
    }

    protected override void OnEnabled() => gameManager.OnGameStepChanged += OnGameStepChanged;

    protected override void OnDisabled() => gameManager.OnGameStepChanged -= OnGameStepChanged;

    /// <summary>
    /// At the await, control goes back to the hub, so the step's other listeners run while the
    /// picture shows; the lines below it continue after the delay.
    /// </summary>
    private async void OnGameStepChanged(int id)
    {
        if (id != 3) return;
        scrimerSprite.Active = true;
        await World.Tasks.Delay(100);
        scrimerSprite.Active = false;
        if (audioSource.Clip != null) audioSource.Play();
        else World.Log.Info("clip scrkimer null");
    }
}
