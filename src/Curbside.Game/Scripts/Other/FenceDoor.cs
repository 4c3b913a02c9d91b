/*
 * Opens the gate on whichever step arrives first, without looking at its number, and ignores the
 * steps after it.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Audio;
using Curbside.Engine.Injection;
using Curbside.Engine.Scenes;

/// <summary>The gate of the fenced house: swings open, with its sound, at the first game step.</summary>
[Requires(typeof(Speaker))]
public class FenceDoor : Component
{
    private Speaker audioSource = null!;
    private bool isOpened;
    [Injected] private GameManager gameManager = null!;

    protected override void OnCreate() => audioSource = Find<Speaker>()!;

    protected override void OnEnabled() => gameManager.OnGameStepChanged += OnGameStepChanged;

    protected override void OnDisabled() => gameManager.OnGameStepChanged -= OnGameStepChanged;

    private void OnGameStepChanged(int obj) => Open();

    private void Open()
    {
        if (isOpened) return;
        // Set before the 3 s turn begins, so a step raised while the gate is still swinging
        // neither restarts the turn nor replays the sound.
        isOpened = true;
        World.Tweens.TurnLocal(Object, new Vector3(0f, -170f, 0f), 3f);
        audioSource.Play();
    }
}
