using Curbside.Desktop.Tests.Support;

namespace Curbside.Desktop.Tests;

/// <summary>
/// The host under the repository's audio capture script, which gives it a sound server of its own and records it in real
/// time: what the scene plays is heard. Skipped where pulseaudio, sox or xvfb-run are missing and CI is not set.
/// </summary>
[Collection(HostRuns.Collection)]
public class AudioCaptureTests(HostRuns runs)
{
    // A silent null sink records exact zeros; the demo's night loop at its volume is a few hundredths.
    private const double Audible = 0.005;

    [HostFact(HostNeed.AudioCapture)]
    public void The_demos_night_loop_is_heard()
    {
        string recording = runs.Install.Scratch("demo-sound.wav");
        var run = runs.Install.RunWithAudioCapture(recording,
            "--frames", "150", "--fixed-step", "0.0166", "--no-vsync", "--data-dir", runs.Install.Scratch("demo-sound-data"));
        Assert.True(run.Code == 0, run.ToString());
        Assert.DoesNotContain(run.OutputLines, line => line.Contains("no sound device", StringComparison.Ordinal));
        var sound = Wav.Read(recording);
        double rms = sound.Rms(0, sound.Seconds);
        Assert.True(rms > Audible, $"the recording of {sound.Seconds:0.0} s has an RMS amplitude of {rms:0.00000}\n{run}");
    }

    [HostFact(HostNeed.AudioCapture)]
    public void A_looping_clip_plays_on_long_after_its_first_round()
    {
        string recording = runs.Install.Scratch("loop-sound.wav");
        var run = runs.Install.RunWithAudioCapture(recording,
            "--scene", "Loop", "--frames", "150", "--fixed-step", "0.0166", "--no-vsync", "--data-dir", runs.Install.Scratch("loop-sound-data"));
        Assert.True(run.Code == 0, run.ToString());
        var sound = Wav.Read(recording);
        double start = sound.FirstSoundAt(0.05f) ?? throw new Xunit.Sdk.XunitException($"nothing was heard\n{run}");
        // Four rounds in, a clip that did not loop would have ended long before.
        double later = sound.Rms(start + 4 * HostRuns.LoopClipSeconds, HostRuns.LoopClipSeconds * 2);
        Assert.True(later > 0.1, $"the loop's RMS amplitude a second after it began: {later:0.0000} (the recording lasts {sound.Seconds:0.0} s)");
    }
}
