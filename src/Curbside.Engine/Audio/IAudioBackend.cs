namespace Curbside.Engine.Audio;

/// <summary>
/// What sounds the speakers: the host's sound device, or the silent clock used headless.
/// A voice is one playback of one clip; the engine makes a voice per speaker clip and per one-shot,
/// and names it by the positive number the backend returns. All calls come from the main thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>A new, stopped voice for the clip, at volume 1, pitch 1, not looping.</summary>
    int CreateVoice(SoundClip clip);

    /// <summary>Stops the voice and frees it; the number may be handed out again.</summary>
    void DestroyVoice(int voice);

    /// <summary>Sets how the voice sounds: volume in [0, 1], pitch (speed) in [0, 3], and whether it starts over at its end.</summary>
    void Configure(int voice, float volume, float pitch, bool loop);

    /// <summary>Plays the voice from the beginning of its clip, also when it is playing.</summary>
    void Play(int voice);

    void Stop(int voice);

    /// <summary>Whether the voice is sounding: played, not stopped, and (unless it loops) not past its end.</summary>
    bool IsPlaying(int voice);

    /// <summary>Called once per frame, after the frame's speakers have had their say.</summary>
    void Update();
}
