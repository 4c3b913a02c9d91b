using Curbside.AssetGen.Audio.Dsp;

namespace Curbside.AssetGen.Audio.Parts;

/// <summary>A heartbeat as heard from inside: a deep muffled "lub" and a shorter, higher "dub" just after.</summary>
internal static class Heartbeat
{
    public static double[] Beat(Rng rng, double gapSeconds, double lubHz = 58)
    {
        var beat = Signal.Silence(gapSeconds + 0.4);
        Signal.Mix(beat, Thump.Make(rng, lubHz * 1.6, lubHz, 0.07, noise: 0.35, noiseHz: 180, sweep: 0.03));
        Signal.Mix(beat, Thump.Make(rng, lubHz * 2.0, lubHz * 1.25, 0.05, noise: 0.3, noiseHz: 220, sweep: 0.02),
            gapSeconds, 0.65);
        return beat.Apply(Filters.LowPass(320));
    }
}
