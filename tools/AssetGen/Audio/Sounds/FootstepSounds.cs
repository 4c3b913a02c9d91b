using Curbside.AssetGen.Audio.Dsp;
using Curbside.AssetGen.Audio.Parts;

namespace Curbside.AssetGen.Audio.Sounds;

/// <summary>Walking on a gritty street.</summary>
internal static class FootstepSounds
{
    /// <summary>Two steps, evenly spaced, so the clip can repeat while the player walks.</summary>
    public static double[] Footsteps()
    {
        var rng = new Rng(0xF007);
        var clip = Signal.Silence(1.2);
        Signal.Mix(clip, Step(rng, weight: 1.0), 0.02);
        Signal.Mix(clip, Step(rng, weight: 0.8), 0.62);
        // A faint slap back from the house fronts.
        clip.WithReverb(new Reverb(size: 1.4, feedback: 0.7, damping: 0.5), wet: 0.22);
        return clip.FinishOneShot(-1, fadeOutSeconds: 0.1);
    }

    /// <summary>Heel knock, grit crushed under the heel then under the rolling toe, and a short scuff.</summary>
    private static double[] Step(Rng rng, double weight)
    {
        var step = Signal.Silence(0.5);
        Signal.Mix(step, Thump.Make(rng, 190, 85, 0.022, noise: 0.7, noiseHz: 1100, sweep: 0.01), 0, 0.55 * weight);
        Signal.Mix(step, Thump.Make(rng, 150, 80, 0.018, noise: 0.8, noiseHz: 900, sweep: 0.01), 0.085, 0.3 * weight);

        foreach (var (start, length, rate) in new[] { (0.0, 0.09, 900.0), (0.075, 0.16, 650.0) })
        {
            foreach (double t in Grains.Times(rng, start, start + length, rate, x => rate * Math.Exp(-(x - start) / (length * 0.4))))
            {
                var grit = Grains.Click(rng, rng.Range(1500, 6000), 1.2, rng.Range(0.0005, 0.002));
                Signal.Mix(step, grit, t, weight * 0.5 * Math.Pow(rng.Next(), 2));
            }
        }

        var scuff = Filters.BandPass(1400, 0.7);
        for (int i = 0; i < step.Length; i++)
        {
            double t = Signal.Time(i);
            step[i] += weight * 0.12 * scuff.Process(rng.Signed()) * Envelope.Window(t, 0.06, 0.02, 0.17, 0.07);
        }
        return step;
    }
}
