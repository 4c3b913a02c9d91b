namespace Curbside.AssetGen.Audio.Dsp;

/// <summary>
/// A buffer that plays round and round. Sounds added to it wrap past the end back to the start,
/// endless tones are rounded to whole cycles per loop, and effects run as if the loop had already
/// been playing, so nothing clicks at the seam.
/// </summary>
internal sealed class LoopTrack(double seconds)
{
    public double Seconds { get; } = seconds;

    public double[] Samples { get; } = Signal.Silence(seconds);

    public int Length => Samples.Length;

    /// <summary>The nearest frequency that fits a whole number of cycles into the loop.</summary>
    public double Periodic(double hz) => Math.Max(1, Math.Round(hz * Seconds)) / Seconds;

    /// <summary>Adds a sound at a time; its end comes round again at the start.</summary>
    public void AddWrapped(double[] sound, double atSeconds, double gain = 1)
    {
        int offset = Signal.Samples(atSeconds);
        for (int i = 0; i < sound.Length; i++) Samples[(offset + i) % Length] += sound[i] * gain;
    }

    /// <summary>Adds a function of time in seconds that is already periodic in the loop length.</summary>
    public void AddPeriodic(Func<double, double> signal, double gain = 1)
    {
        for (int i = 0; i < Length; i++) Samples[i] += gain * signal(Signal.Time(i));
    }

    /// <summary>
    /// Adds a texture that cannot be made periodic (filtered noise): it is rendered longer than the loop
    /// and its tail is crossfaded into its head at equal power, which keeps the level of noise steady.
    /// </summary>
    public void AddBed(Func<int, double[]> render, double crossfadeSeconds, double gain = 1)
    {
        int fade = Signal.Samples(crossfadeSeconds);
        double[] bed = render(Length + fade);
        for (int i = 0; i < Length; i++)
        {
            double value = bed[i];
            if (i < fade)
            {
                double angle = 0.5 * Math.PI * (i + 0.5) / fade;
                value = bed[i] * Math.Sin(angle) + bed[Length + i] * Math.Cos(angle);
            }
            Samples[i] += gain * value;
        }
    }

    /// <summary>
    /// Runs a filter over the loop twice and keeps the second pass, so its state at the start already holds
    /// the tail of the end (a reverb's tail crosses the seam instead of starting from silence).
    /// </summary>
    public void ProcessWrapped(IFilter filter, double wet = 1, double dry = 0)
    {
        foreach (double s in Samples) filter.Process(s);
        for (int i = 0; i < Length; i++) Samples[i] = dry * Samples[i] + wet * filter.Process(Samples[i]);
    }

    public void Add(LoopTrack other, double gain = 1)
    {
        for (int i = 0; i < Length; i++) Samples[i] += gain * other.Samples[i];
    }

    /// <summary>Removes DC and brings the peak to the level given.</summary>
    public double[] Finish(double peakDb)
    {
        ProcessWrapped(Filters.HighPass1(20), wet: 1);
        return Samples.Normalize(peakDb);
    }
}
