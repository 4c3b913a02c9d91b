using Curbside.Engine;
using Curbside.Engine.Audio;

/// <summary>Plays the footsteps while the started player gives move input, and stops them otherwise.</summary>
public class SoundController : Component
{
    private FPSController? fPSController;
    private Speaker moveSound = null!;

    protected override void OnCreate()
    {
        fPSController = Object.FindInParents<FPSController>();
        moveSound = Find<Speaker>()!;
    }

    protected override void OnFrame()
    {
        if (!Alive.Of(fPSController)) return;
        if (!fPSController!.MoveInputRecieved()) moveSound.Stop();
        else if (!moveSound.IsPlaying) moveSound.Play();
    }
}
