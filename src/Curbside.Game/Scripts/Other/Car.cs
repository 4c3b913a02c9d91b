using Curbside.Engine;
using Curbside.Engine.Audio;
using Curbside.Engine.Scenes;
using Curbside.Engine.Tweens;

/// <summary>The car: starts with its first clip, drives 90 units along world X in 2 s, plays its second clip and is gone 3 s later.</summary>
[Requires(typeof(Speaker))]
public class Car : Component
{
    [SceneField(MinCount = 2)] private SoundClip[] audioClips = [];
    private Speaker audioSource = null!;

    protected override void OnCreate() => audioSource = Find<Speaker>()!;

    protected override void OnBegin() => audioSource.PlayOnce(audioClips[0]);

    public void Move()
    {
        float target = Object.Position.X + 90f;
        World.Tweens.MoveAlong(Object, Axis.X, target, 2f).WhenDone(() =>
        {
            audioSource.PlayOnce(audioClips[1]);
            Object.Remove(3f);
        });
    }
}
