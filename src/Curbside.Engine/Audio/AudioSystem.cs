using Curbside.Engine.Assets;

namespace Curbside.Engine.Audio;

/// <summary>The speakers of the active scene, sounded through a backend; reads sound clips as an asset kind.</summary>
public sealed class AudioSystem
{
    private readonly List<Speaker> _speakers = new();

    internal AudioSystem(AssetLibrary assets, IAudioBackend backend)
    {
        Backend = backend;
        assets.RegisterKind(SoundClip.Read);
    }

    public IAudioBackend Backend { get; }

    /// <summary>Speakers whose objects are active, in the order they went live.</summary>
    public IReadOnlyList<Speaker> Speakers => _speakers;

    internal void Add(Speaker speaker) => _speakers.Add(speaker);

    internal void Remove(Speaker speaker) => _speakers.Remove(speaker);

    /// <summary>Frees the one-shots that have ended, then lets the backend do its frame's work.</summary>
    internal void Update()
    {
        for (int i = 0; i < _speakers.Count; i++) _speakers[i].ReleaseEndedOneShots();
        Backend.Update();
    }

    /// <summary>Silences every speaker; used when the scene is unloaded.</summary>
    internal void StopAll()
    {
        for (int i = _speakers.Count - 1; i >= 0; i--) _speakers[i].Stop();
    }
}
