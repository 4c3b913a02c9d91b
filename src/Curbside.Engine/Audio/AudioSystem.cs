namespace Curbside.Engine.Audio;

/// <summary>Sound sources of the active scene, played through a backend.</summary>
public sealed class AudioSystem
{
    private readonly World _world;

    internal AudioSystem(World world, IAudioBackend backend)
    {
        _world = world;
        Backend = backend;
    }

    public IAudioBackend Backend { get; }

    internal void Update() { }

    internal void StopAll() { }
}

/// <summary>What plays the sound: the host's device, or the silent clock used headless.</summary>
public interface IAudioBackend
{
}

/// <summary>Plays nothing but keeps each source's playback clock.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
}
