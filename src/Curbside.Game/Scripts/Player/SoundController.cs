/*
 * Polls the parent FPSController each frame and starts or stops the Speaker on its own object to
 * match, doing nothing when either is missing.
 */
using Curbside.Engine;
using Curbside.Engine.Audio;

/// <summary>Plays the footsteps while the started player gives move input, and stops them otherwise.</summary>
public class SoundController : Component
{
    private FPSController? fPSController;
    private Speaker? moveSound;

    protected override void OnCreate()
    {
        fPSController = Object.FindInParents<FPSController>();
        moveSound = Find<Speaker>();
        if (moveSound == null) World.Log.Error($"SoundController on '{Object.Name}': its object carries no Speaker; no footsteps play");
    }

    protected override void OnFrame()
    {
        if (!Alive.Of(fPSController) || moveSound == null) return;
        if (!fPSController!.MoveInputRecieved()) moveSound.Stop();
        else if (!moveSound.IsPlaying) moveSound.Play();
    }
}
