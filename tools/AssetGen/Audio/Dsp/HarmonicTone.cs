namespace Curbside.AssetGen.Audio.Dsp;

/// <summary>
/// A tone built from its harmonics: alias-free at any pitch, and, given a phase that is exact in time,
/// exactly periodic too. Harmonics follow from one sine and cosine by the Chebyshev recurrence.
/// </summary>
internal static class HarmonicTone
{
    /// <summary>The weights of a sawtooth-like (string, brass) spectrum, rolled off above brightHz and cut below Nyquist.</summary>
    public static double[] SawWeights(double fundamentalHz, double brightHz)
    {
        int count = Math.Max(1, (int)(Signal.SampleRate * 0.45 / fundamentalHz));
        var weights = new double[count];
        for (int k = 1; k <= count; k++) weights[k - 1] = Math.Exp(-k * fundamentalHz / brightHz) / k;
        return weights;
    }

    /// <param name="phaseCycles">the fundamental's phase in cycles (any size; only the fraction matters).</param>
    public static double Sample(double phaseCycles, ReadOnlySpan<double> weights)
    {
        double theta = 2.0 * Math.PI * (phaseCycles - Math.Floor(phaseCycles));
        double s1 = Math.Sin(theta), twoCos = 2.0 * Math.Cos(theta);
        double previous = 0, current = s1, sum = 0;
        foreach (double w in weights)
        {
            sum += w * current;
            double next = twoCos * current - previous;
            previous = current;
            current = next;
        }
        return sum;
    }
}
