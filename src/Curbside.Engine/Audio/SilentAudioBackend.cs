using Curbside.Engine.Timing;

namespace Curbside.Engine.Audio;

/// <summary>
/// Sounds nothing, but keeps each voice's playback clock in real (unscaled) time, so a voice ends when its clip's
/// length divided by its pitch has passed, as on a device. Tests read what sounds through <see cref="CollectPlaying"/>.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    // The world's frame times arrive as floats; this much slack keeps their rounding from costing a frame.
    private const double Tolerance = 1e-6;

    private readonly GameClock _clock;
    private readonly VoiceTable<Voice> _voices = new();

    public SilentAudioBackend(GameClock clock) => _clock = clock;

    /// <summary>How many times a voice has been played from its beginning.</summary>
    public long PlayCount { get; private set; }

    public int CreateVoice(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return _voices.Add(new Voice { Clip = clip, Volume = 1f, Pitch = 1f });
    }

    public void DestroyVoice(int voice) => _voices.Remove(voice);

    public void Configure(int voice, float volume, float pitch, bool loop)
    {
        ref var v = ref Get(voice);
        Settle(ref v);
        // A voice that stops looping finishes the round it is in.
        if (v.Loop && !loop && v.Clip.Length > 0f) v.Position %= v.Clip.Length;
        v.Volume = volume;
        v.Pitch = pitch;
        v.Loop = loop;
    }

    public void Play(int voice)
    {
        ref var v = ref Get(voice);
        v.Playing = true;
        v.Position = 0;
        v.MarkedAt = _clock.UnscaledTime;
        PlayCount++;
    }

    public void Stop(int voice) => Get(voice).Playing = false;

    public bool IsPlaying(int voice)
    {
        ref var v = ref Get(voice);
        return v.Playing && (v.Loop || PositionNow(in v) + Tolerance < v.Clip.Length);
    }

    public void Update() { }

    /// <summary>Adds a description of every voice that is sounding now to the list.</summary>
    public void CollectPlaying(List<SilentVoice> into)
    {
        for (int voice = 1; voice < _voices.End; voice++)
        {
            if (!_voices.InUse(voice) || !IsPlaying(voice)) continue;
            var v = _voices[voice];
            double at = PositionNow(in v);
            if (v.Loop && v.Clip.Length > 0f) at %= v.Clip.Length;
            into.Add(new SilentVoice(v.Clip, v.Volume, v.Pitch, v.Loop, (float)at));
        }
    }

    private double PositionNow(in Voice v) => v.Position + (_clock.UnscaledTime - v.MarkedAt) * v.Pitch;

    // Folds the time played so far at the old pitch into the position, so a new pitch counts from now.
    // A voice that has played to its end stays ended, whatever it is set to afterwards.
    private void Settle(ref Voice v)
    {
        v.Position = PositionNow(in v);
        v.MarkedAt = _clock.UnscaledTime;
        if (!v.Loop && v.Position + Tolerance >= v.Clip.Length) v.Playing = false;
    }

    private ref Voice Get(int voice) => ref _voices[voice];

    private struct Voice
    {
        public SoundClip Clip;
        public bool Playing;
        public bool Loop;
        public float Volume;
        public float Pitch;
        public double Position;
        public double MarkedAt;
    }
}

/// <summary>A voice that the silent backend counts as sounding: its clip, settings and seconds into the clip.</summary>
public readonly record struct SilentVoice(SoundClip Clip, float Volume, float Pitch, bool Loop, float Position);
