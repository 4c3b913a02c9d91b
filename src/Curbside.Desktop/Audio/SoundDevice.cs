using Curbside.Desktop.Logging;
using Curbside.Engine.Logging;
using Raylib_cs;

namespace Curbside.Desktop.Audio;

/// <summary>
/// raylib's sound device, opened for the run and closed at its end. Without a device the game plays silent: one
/// warning in the log, and <see cref="Backend"/> is null so the world takes the engine's silent backend, which
/// still keeps the playback clock.
/// </summary>
public sealed class SoundDevice : IDisposable
{
    private readonly RaylibAudio? _audio;

    private SoundDevice(RaylibAudio? audio) => _audio = audio;

    /// <summary>The voices on the device, or null when there is none.</summary>
    public RaylibAudio? Backend => _audio;

    public static SoundDevice Open(Log log)
    {
        AlsaMessages.Silence();
        // raylib says why in warnings of its own; they are folded into the one line below.
        var said = RaylibLog.Capture(Raylib.InitAudioDevice);
        if (Raylib.IsAudioDeviceReady())
        {
            foreach (var line in said) log.Warning("raylib: " + line);
            return new SoundDevice(new RaylibAudio());
        }
        string why = said.Count > 0 ? $" ({string.Join("; ", said)})" : "";
        log.Warning($"no sound device{why}; the game plays silent");
        return new SoundDevice(null);
    }

    public void Dispose()
    {
        if (_audio == null) return;
        _audio.Dispose();
        Raylib.CloseAudioDevice();
    }
}
