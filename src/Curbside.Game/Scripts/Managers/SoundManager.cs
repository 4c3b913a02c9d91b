/*
 * Drives two speakers from one clip list. State changes from the game hub choose the looping track
 * on backSource, while the public play methods give one-shot sounds on the manager's own speaker
 * or on one passed in. States without a case, such as pickapTrash, leave the current loop running.
 */
using Curbside.Engine;
using Curbside.Engine.Audio;
using Curbside.Engine.Injection;
using Curbside.Engine.Scenes;

/// <summary>The background loop, which follows the game state: play from the start click, the scream, then the chase.</summary>
public class SoundManager : Component
{
    /// <summary>
    /// The values index clips, so the scene's clip order must match them: clips[0] is the start
    /// loop, clips[1] the scream and clips[2] the chase.
    /// </summary>
    public enum AudioType
    {
        back = 0,
        screamer = 1,
        pogonya = 2,
    }

    [SceneField(MinCount = 3)] public SoundClip[] clips = [];
    [SceneField(Required = true)] private Speaker audioSource = null!;
    [SceneField(Required = true)] public Speaker backSource = null!;
    [Injected] private GameManager gameManager = null!;

    protected override void OnEnabled() => gameManager.OnGameStateChanged += GameStateChecker;

    protected override void OnDisabled() => gameManager.OnGameStateChanged -= GameStateChecker;

    private void GameStateChecker(GameState state)
    {
        switch (state)
        {
            case GameState.startGame: PlayBackSound(AudioType.back); break;
            case GameState.screamer: PlayBackSound(AudioType.screamer); break;
            case GameState.final: PlayBackSound(AudioType.pogonya); break;
        }
    }

    private void PlayBackSound(AudioType audioType)
    {
        backSource.Volume = 1f;
        backSource.Pitch = 1f;
        backSource.Loop = true;
        backSource.Clip = clips[(int)audioType];
        backSource.Play();
    }

    public void PlaySound(AudioType audioType, float volume, float pitch)
    {
        audioSource.Volume = volume;
        audioSource.Pitch = pitch;
        audioSource.Loop = false;
        audioSource.PlayOnce(clips[(int)audioType]);
    }

    /// <summary>
    /// The parameter hides the field of the same name, so volume, pitch and loop are set on the
    /// speaker passed in, not on the manager's own.
    /// </summary>
    public void PlaySourceSound(Speaker audioSource, AudioType audioType, float pitch)
    {
        audioSource.Volume = 1f;
        audioSource.Pitch = pitch;
        audioSource.Loop = false;
        audioSource.PlayOnce(clips[(int)audioType]);
    }

    public void StopSound() => audioSource.Stop();

    private void StopBackSource() =>
        World.Tweens.Value(backSource, () => backSource.Volume, v => backSource.Volume = v, 0f, 1f)
            .WhenDone(backSource.Stop);
}
