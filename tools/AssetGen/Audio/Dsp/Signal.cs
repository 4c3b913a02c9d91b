namespace Curbside.AssetGen.Audio.Dsp;

/// <summary>Buffers of samples in [-1, 1] and the whole-buffer operations every sound uses.</summary>
internal static class Signal
{
    public const int SampleRate = 22050;
    public const double Dt = 1.0 / SampleRate;

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static double[] Silence(double seconds) => new double[Samples(seconds)];

    public static double Time(int sample) => sample * Dt;

    /// <summary>Adds source into target starting at a time; what falls past the end is dropped.</summary>
    public static void Mix(double[] target, double[] source, double atSeconds = 0, double gain = 1)
    {
        int offset = Samples(atSeconds);
        int end = Math.Min(target.Length, offset + source.Length);
        for (int i = Math.Max(0, offset); i < end; i++) target[i] += source[i - offset] * gain;
    }

    /// <summary>Runs a filter over the buffer in place.</summary>
    public static double[] Apply(this double[] buffer, IFilter filter)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = filter.Process(buffer[i]);
        return buffer;
    }

    /// <summary>Dry signal plus a reverb's wet output; the buffer must already hold room for the tail.</summary>
    public static double[] WithReverb(this double[] buffer, Reverb reverb, double wet, double dry = 1)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = dry * buffer[i] + wet * reverb.Process(buffer[i]);
        return buffer;
    }

    /// <summary>
    /// Smooth tanh saturation. The loudest sample is driven to "drive" whatever the level coming in,
    /// so 1.2 only rounds the peaks and 3 squashes hard; the result peaks at 1.
    /// </summary>
    public static double[] SoftClip(this double[] buffer, double drive)
    {
        double peak = Peak(buffer);
        if (peak <= 0) return buffer;
        double scale = drive / peak, norm = 1.0 / Math.Tanh(drive);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = Math.Tanh(buffer[i] * scale) * norm;
        return buffer;
    }

    public static double Peak(ReadOnlySpan<double> buffer)
    {
        double peak = 0;
        foreach (double s in buffer) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public static double ToDb(double amplitude) => 20.0 * Math.Log10(Math.Max(amplitude, 1e-12));

    public static double FromDb(double db) => Math.Pow(10.0, db / 20.0);

    /// <summary>Scales so the loudest sample sits at the given level.</summary>
    public static double[] Normalize(this double[] buffer, double peakDb)
    {
        double peak = Peak(buffer);
        if (peak <= 0) return buffer;
        double gain = FromDb(peakDb) / peak;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= gain;
        return buffer;
    }

    /// <summary>Scales to a given RMS level; filtered noise comes out of its filters at unpredictable levels.</summary>
    public static double[] NormalizeRms(this double[] buffer, double rms)
    {
        double sum = 0;
        foreach (double s in buffer) sum += s * s;
        if (sum <= 0) return buffer;
        double gain = rms / Math.Sqrt(sum / buffer.Length);
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= gain;
        return buffer;
    }

    /// <summary>White noise through a chain of filters: the raw stuff of wind, rumble and breath.</summary>
    public static double[] FilteredNoise(Rng rng, int length, params IFilter[] chain)
    {
        var noise = new double[length];
        for (int i = 0; i < length; i++)
        {
            double x = rng.Signed();
            foreach (var filter in chain) x = filter.Process(x);
            noise[i] = x;
        }
        return noise;
    }

    /// <summary>Raised-cosine fades at both ends, so a one-shot starts and stops without a click.</summary>
    public static double[] FadeEdges(this double[] buffer, double fadeInSeconds, double fadeOutSeconds)
    {
        int fadeIn = Math.Min(buffer.Length, Samples(fadeInSeconds));
        int fadeOut = Math.Min(buffer.Length, Samples(fadeOutSeconds));
        for (int i = 0; i < fadeIn; i++) buffer[i] *= Envelope.Rise((i + 0.5) / fadeIn);
        for (int i = 0; i < fadeOut; i++) buffer[buffer.Length - 1 - i] *= Envelope.Rise((i + 0.5) / fadeOut);
        return buffer;
    }

    /// <summary>The finishing steps of every one-shot: no DC, no click at either end, peak at the level given.</summary>
    public static double[] FinishOneShot(this double[] buffer, double peakDb, double fadeOutSeconds = 0.05)
    {
        buffer.Apply(Filters.HighPass1(25));
        buffer.FadeEdges(0.002, fadeOutSeconds);
        return buffer.Normalize(peakDb);
    }
}
