using Curbside.AssetGen.Audio.Dsp;

namespace Curbside.AssetGen.Audio.Parts;

/// <summary>Granular crackle: many tiny clicks scattered in time, for plastic, gravel, claws and rattles.</summary>
internal static class Grains
{
    /// <summary>Times of a random (Poisson) stream whose rate, in events per second, follows rate(t) up to maxRate.</summary>
    public static List<double> Times(Rng rng, double start, double end, double maxRate, Func<double, double> rate)
    {
        var times = new List<double>();
        double t = start;
        while (true)
        {
            t += -Math.Log(1.0 - rng.Next()) / maxRate;
            if (t >= end) return times;
            if (rng.Next() * maxRate < rate(t)) times.Add(t);
        }
    }

    /// <summary>A click: a burst of noise a few milliseconds long, coloured by a band-pass around hz.</summary>
    public static double[] Click(Rng rng, double hz, double q, double seconds)
    {
        var click = new double[Math.Max(8, Signal.Samples(seconds * 4))];
        var band = Filters.BandPass(hz, q);
        double tau = seconds / 3;
        for (int i = 0; i < click.Length; i++)
            click[i] = band.Process(rng.Signed() * Envelope.Hit(Signal.Time(i), 0.0003, tau));
        return click;
    }
}
