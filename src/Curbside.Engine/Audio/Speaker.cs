using Curbside.Engine.Scenes;

namespace Curbside.Engine.Audio;

/// <summary>
/// Sounds clips for its object: its own clip (played from the start, looping or not) and one-shots of any clip
/// over whatever plays. It sounds only while its object is active: switching the object off or removing it stops it.
/// Scene fields: clip (a WAV path), volume (0 to 1), pitch (0 to 3), loop, playWhenEnabled.
/// </summary>
public sealed class Speaker : Component
{
    public const float MaxPitch = 3f;

    [SceneField] private SoundClip? clip;
    [SceneField] private float volume = 1f;
    [SceneField] private float pitch = 1f;
    [SceneField] private bool loop;
#pragma warning disable CS0649 // set by the scene loader
    [SceneField] private bool playWhenEnabled;
#pragma warning restore CS0649

    private readonly List<OneShot> _oneShots = new();
    private int _voice;

    private IAudioBackend Backend => World.Audio.Backend;

    /// <summary>The speaker's own clip. Changing it stops what the clip was playing; one-shots go on.</summary>
    public SoundClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            ReleaseVoice();
            clip = value;
        }
    }

    /// <summary>In [0, 1]; one-shots sound at this volume times their own scale.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Clamp(value, 1f, volume);
            ConfigureVoices();
        }
    }

    /// <summary>Playback speed in [0, 3]: 2 plays a clip in half its length and an octave up. Applies to one-shots too.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Clamp(value, MaxPitch, pitch);
            ConfigureVoices();
        }
    }

    /// <summary>Whether the own clip starts over when it ends. One-shots never loop.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            ConfigureVoices();
        }
    }

    /// <summary>Whether the own clip or a one-shot is sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_voice != 0 && Backend.IsPlaying(_voice)) return true;
            for (int i = 0; i < _oneShots.Count; i++)
                if (Backend.IsPlaying(_oneShots[i].Voice)) return true;
            return false;
        }
    }

    /// <summary>Plays the own clip from its beginning, also when it is playing. Without a clip nothing plays.</summary>
    public void Play()
    {
        if (clip == null || !CanSound()) return;
        if (_voice == 0)
        {
            _voice = Backend.CreateVoice(clip);
            Backend.Configure(_voice, volume, pitch, loop);
        }
        Backend.Play(_voice);
    }

    /// <summary>Plays the clip once over whatever the speaker plays, at the speaker's volume times the scale; the own clip stays.</summary>
    public void PlayOnce(SoundClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (!CanSound()) return;
        float scale = Clamp(volumeScale, float.MaxValue, 1f);
        int voice = Backend.CreateVoice(oneShot);
        Backend.Configure(voice, MathF.Min(volume * scale, 1f), pitch, false);
        Backend.Play(voice);
        _oneShots.Add(new OneShot(voice, scale));
    }

    /// <summary>Stops the own clip and every one-shot.</summary>
    public void Stop()
    {
        if (_voice != 0) Backend.Stop(_voice);
        for (int i = 0; i < _oneShots.Count; i++) Backend.DestroyVoice(_oneShots[i].Voice);
        _oneShots.Clear();
    }

    protected override void OnCreate()
    {
        volume = Clamp(volume, 1f, 1f);
        pitch = Clamp(pitch, MaxPitch, 1f);
    }

    protected override void OnEnabled()
    {
        World.Audio.Add(this);
        if (playWhenEnabled) Play();
    }

    protected override void OnDisabled()
    {
        Stop();
        ReleaseVoice();
        World.Audio.Remove(this);
    }

    /// <summary>Frees the voices of one-shots that have ended.</summary>
    internal void ReleaseEndedOneShots()
    {
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            int voice = _oneShots[i].Voice;
            if (Backend.IsPlaying(voice)) continue;
            Backend.DestroyVoice(voice);
            _oneShots.RemoveAt(i);
        }
    }

    private bool CanSound()
    {
        if (IsActiveAndEnabled) return true;
        World.Log.Warning($"{this} is switched off and plays nothing");
        return false;
    }

    private void ConfigureVoices()
    {
        if (_voice != 0) Backend.Configure(_voice, volume, pitch, loop);
        for (int i = 0; i < _oneShots.Count; i++)
            Backend.Configure(_oneShots[i].Voice, MathF.Min(volume * _oneShots[i].Scale, 1f), pitch, false);
    }

    private void ReleaseVoice()
    {
        if (_voice == 0) return;
        Backend.DestroyVoice(_voice);
        _voice = 0;
    }

    // Out-of-range values are pulled into range; a value that is not a number changes nothing.
    private static float Clamp(float value, float max, float keep) => float.IsNaN(value) ? keep : Math.Clamp(value, 0f, max);

    private readonly record struct OneShot(int Voice, float Scale);
}
