using Curbside.Engine.Audio;
using Raylib_cs;

namespace Curbside.Desktop.Audio;

/// <summary>
/// The engine's voices on raylib's sound device: each clip becomes one raylib sound, loaded once from its PCM, and
/// each voice an alias of it with its own volume, pitch and place. raylib's sounds do not loop, so a looping voice
/// that has run out is started again in <see cref="Update"/>; it counts as playing all along. Pitch 0 holds a voice
/// where it is (the engine's clock stands still at that speed), which raylib does by pausing it. A clip without
/// samples makes voices that sound nothing and end at once.
/// Needs an open sound device; <see cref="Dispose"/> frees every sound but leaves the device to its opener.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly Dictionary<SoundClip, Sound> _clips = new();
    private readonly VoiceTable<Voice> _voices = new();

    public int CreateVoice(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var source = SoundOf(clip);
        return _voices.Add(new Voice { Sound = HasSamples(source) ? Raylib.LoadSoundAlias(source) : default });
    }

    public void DestroyVoice(int voice)
    {
        var sound = _voices[voice].Sound;
        if (HasSamples(sound))
        {
            Raylib.StopSound(sound);
            Raylib.UnloadSoundAlias(sound);
        }
        _voices.Remove(voice);
    }

    public void Configure(int voice, float volume, float pitch, bool loop)
    {
        ref var v = ref Get(voice);
        // A voice that played to its end stays ended, whatever it is set to afterwards.
        if (v.Playing && !v.Loop && !Sounding(in v)) v.Playing = false;
        bool held = pitch <= 0f;
        if (HasSamples(v.Sound))
        {
            Raylib.SetSoundVolume(v.Sound, volume);
            if (!held) Raylib.SetSoundPitch(v.Sound, pitch);
            if (v.Playing && held && !v.Held) Raylib.PauseSound(v.Sound);
            if (v.Playing && !held && v.Held) Raylib.ResumeSound(v.Sound);
        }
        v.Held = held;
        v.Loop = loop;
    }

    public void Play(int voice)
    {
        ref var v = ref Get(voice);
        if (HasSamples(v.Sound))
        {
            Raylib.PlaySound(v.Sound);
            if (v.Held) Raylib.PauseSound(v.Sound);
        }
        v.Playing = true;
    }

    public void Stop(int voice)
    {
        ref var v = ref Get(voice);
        if (HasSamples(v.Sound)) Raylib.StopSound(v.Sound);
        v.Playing = false;
    }

    public bool IsPlaying(int voice)
    {
        ref var v = ref Get(voice);
        return v.Playing && (v.Loop || Sounding(in v));
    }

    public void Update()
    {
        for (int voice = 1; voice < _voices.End; voice++)
        {
            if (!_voices.InUse(voice)) continue;
            ref var v = ref _voices[voice];
            if (v.Playing && v.Loop && !Sounding(in v) && HasSamples(v.Sound)) Raylib.PlaySound(v.Sound);
        }
    }

    public void Dispose()
    {
        for (int voice = 1; voice < _voices.End; voice++)
            if (_voices.InUse(voice) && HasSamples(_voices[voice].Sound)) Raylib.UnloadSoundAlias(_voices[voice].Sound);
        _voices.Clear();
        foreach (var sound in _clips.Values)
            if (HasSamples(sound)) Raylib.UnloadSound(sound);
        _clips.Clear();
    }

    private static bool HasSamples(Sound sound) => sound.Stream.Buffer != IntPtr.Zero;

    private static bool Sounding(in Voice v) => HasSamples(v.Sound) && (v.Held || Raylib.IsSoundPlaying(v.Sound));

    private unsafe Sound SoundOf(SoundClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound)) return sound;
        if (clip.FrameCount > 0)
            fixed (byte* pcm = clip.Pcm)
            {
                // raylib converts the samples into the device's format, so the clip's bytes are only borrowed here.
                sound = Raylib.LoadSoundFromWave(new Wave
                {
                    SampleCount = (uint)clip.FrameCount,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = (uint)clip.BitsPerSample,
                    Channels = (uint)clip.Channels,
                    Data = pcm,
                });
            }
        _clips.Add(clip, sound);
        return sound;
    }

    private ref Voice Get(int voice) => ref _voices[voice];

    private struct Voice
    {
        public Sound Sound;
        public bool Playing;
        public bool Loop;
        public bool Held;
    }
}
