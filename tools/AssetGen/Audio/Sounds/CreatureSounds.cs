/*
 * Builds one mono clip in layers, a noise hiss written straight into the clip and clawed footfalls
 * gathered in a separate buffer, so the feet can be dulled with distance before both share one
 * reverb.
 */
using Curbside.AssetGen.Audio.Dsp;
using Curbside.AssetGen.Audio.Parts;

namespace Curbside.AssetGen.Audio.Sounds;

/// <summary>The small thing that lives under the bags.</summary>
internal static class CreatureSounds
{
    /// <summary>A throaty hiss, then many clawed feet scuttling off over the asphalt, fainter and duller as it goes.</summary>
    public static double[] Hide()
    {
        // Both layers draw from this one generator in sequence, so an added or reordered draw
        // changes the sound that follows.
        var rng = new Rng(0x41DE);
        var clip = Signal.Silence(1.05);

        var hissHigh = Filters.BandPass(4800, 1.1);
        var hissThroat = Filters.BandPass(2500, 4);
        for (int i = 0; i < clip.Length; i++)
        {
            double t = Signal.Time(i);
            // Swings between 0.5 and 1 at 26 Hz, so the hiss flutters without ever cutting out.
            double rattle = 0.75 + 0.25 * Math.Sin(2 * Math.PI * 26 * t);
            double noise = rng.Signed();
            clip[i] = Envelope.Window(t, 0.0, 0.03, 0.5, 0.3) * rattle * (0.6 * hissHigh.Process(noise) + 0.5 * hissThroat.Process(noise));
        }

        var feet = Signal.Silence(1.05);
        // Legs land in quick little runs, not one by one.
        foreach (double run in Grains.Times(rng, 0.1, 0.95, 11, _ => 11))
        {
            int legs = rng.Int(2, 5);
            for (int leg = 0; leg < legs; leg++)
            {
                // The spacing is redrawn per leg and scaled by its index: leg 1 lands 12 to 25 ms
                // into the run, leg 2 24 to 50 ms.
                double at = run + leg * rng.Range(0.012, 0.025);
                // Loudness is 1 at 0.1 s and about 0.37 at 0.45 s.
                double away = Math.Exp(-(at - 0.1) / 0.35);
                Signal.Mix(feet, Grains.Click(rng, rng.Range(2500, 6000), 3, rng.Range(0.0006, 0.0014)), at, away * rng.Range(0.5, 1));
                Signal.Mix(feet, Thump.Make(rng, 500, 260, 0.005, noise: 0.5, noiseHz: 2000, sweep: 0.003), at, away * 0.25);
            }
        }
        var distance = Filters.LowPass(6000);
        for (int i = 0; i < feet.Length; i++)
        {
            distance.Tune(Envelope.Curve(Signal.Time(i), (0.1, 7000), (1.0, 1800)), 0.707);
            feet[i] = distance.Process(feet[i]);
        }
        Signal.Mix(clip, feet, 0, 1.6);
        clip.WithReverb(new Reverb(size: 1.3, feedback: 0.72, damping: 0.5), wet: 0.25);
        return clip.FinishOneShot(-1, fadeOutSeconds: 0.12);
    }
}
