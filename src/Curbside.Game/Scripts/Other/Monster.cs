using Curbside.Engine;
using Curbside.Engine.Audio;
using Curbside.Engine.Physics;
using Curbside.Engine.Scenes;
using Curbside.Engine.Tweens;

/// <summary>A monster on the way: the first kind whistles at the player, the second backs away and vanishes. Once each.</summary>
[Requires(typeof(Speaker))]
public class Monster : Component
{
    private enum MonsterType
    {
        fisrt = 0,
        second = 1,
    }

#pragma warning disable CS0649 // set by the scene loader
    [SceneField] private MonsterType type;
#pragma warning restore CS0649
    private bool ready;
    private Speaker audioSource = null!;

    protected override void OnCreate() => audioSource = Find<Speaker>()!;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!FPSController.IsPlayer(other)) return;
        if (ready) return;
        ready = true;
        if (type == MonsterType.fisrt)
        {
            World.Log.Info("Whistle");
            Whistle();
        }
        else
        {
            World.Log.Info("hide");
            Hide();
        }
    }

    private void Whistle() => audioSource.Play();

    private void Hide()
    {
        // Without a clip there is nothing to play, but the monster still backs away.
        if (audioSource.Clip != null) audioSource.PlayOnce(audioSource.Clip, 1f);
        World.Tweens.MoveAlong(Object, Axis.Z, Object.Position.Z - 1f, 0.5f)
            .WithEasing(Easing.BackIn)
            .WhenDone(OnHideComplete);
    }

    private void OnHideComplete() => Object.Remove();
}
