using Curbside.AssetGen.Audio.Dsp;
using Curbside.AssetGen.Audio.Parts;

namespace Curbside.AssetGen.Audio.Sounds;

/// <summary>The sting under the ending screen.</summary>
internal static class EndingSound
{
    /// <summary>A deep boom into a long, dark tail, a low semitone cluster under it and a thin clashing whine over it.</summary>
    public static double[] Ending()
    {
        var rng = new Rng(0xE2D);
        var clip = Signal.Silence(4.2);

        var boom = Signal.Silence(4.2);
        Signal.Mix(boom, Thump.Make(rng, 120, 40, 0.5, noise: 0.7, noiseHz: 600, sweep: 0.09), 0.01);
        var cluster = new Phasor[] { new(), new(0.3) };
        var clusterTone = Filters.LowPass(260);
        for (int i = 0; i < boom.Length; i++)
        {
            double t = Signal.Time(i);
            double low = cluster[0].Saw(41.2) + cluster[1].Saw(43.65);
            boom[i] += 0.35 * clusterTone.Process(low) * Envelope.Hit(t - 0.05, 0.4, 1.3);
        }
        boom.SoftClip(1.5);
        boom.WithReverb(new Reverb(size: 2.6, feedback: 0.94, damping: 0.78), wet: 1.3, dry: 0.9);
        Signal.Mix(clip, boom);

        // The whine: two high tones a semitone apart, creeping up, trembling slightly.
        var high = new Phasor[] { new(), new(), new() };
        for (int i = 0; i < clip.Length; i++)
        {
            double t = Signal.Time(i);
            double creep = 1 + 0.03 * t / 4.2;
            double tremble = 1 + 0.004 * Math.Sin(2 * Math.PI * 6.1 * t);
            double whine = high[0].Sine(2960 * creep * tremble) + high[1].Sine(3136 * creep) + 0.35 * high[2].Sine(4186 * creep * tremble);
            clip[i] += 0.05 * whine * Envelope.Window(t, 0.25, 1.3, 4.15, 1.2);
        }
        return clip.FinishOneShot(-1, fadeOutSeconds: 0.6);
    }
}
