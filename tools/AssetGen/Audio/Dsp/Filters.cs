namespace Curbside.AssetGen.Audio.Dsp;

/// <summary>A one-sample-in, one-sample-out processor with memory.</summary>
internal interface IFilter
{
    double Process(double x);
}

/// <summary>Single-pole smoothing low-pass; cheap and click-free, for tone shaping and envelopes.</summary>
internal sealed class OnePoleLowPass(double cutoffHz) : IFilter
{
    private readonly double _a = 1.0 - Math.Exp(-2.0 * Math.PI * cutoffHz / Signal.SampleRate);
    private double _y;

    public double Process(double x) => _y += _a * (x - _y);
}

/// <summary>What the one-pole low-pass takes away: removes rumble and DC.</summary>
internal sealed class OnePoleHighPass(double cutoffHz) : IFilter
{
    private readonly OnePoleLowPass _low = new(cutoffHz);

    public double Process(double x) => x - _low.Process(x);
}

/// <summary>RBJ-cookbook biquad in transposed direct form II; its shape can be retuned per sample for sweeps.</summary>
internal sealed class Biquad : IFilter
{
    public enum Shape { LowPass, HighPass, BandPass }

    private readonly Shape _shape;
    private double _b0, _b1, _b2, _a1, _a2;
    private double _z1, _z2;

    public Biquad(Shape shape, double hz, double q)
    {
        _shape = shape;
        Tune(hz, q);
    }

    /// <summary>Band-pass here has 0 dB gain at its centre, so sweeping it keeps the level steady.</summary>
    public void Tune(double hz, double q)
    {
        double w = 2.0 * Math.PI * Math.Clamp(hz, 10.0, Signal.SampleRate * 0.49) / Signal.SampleRate;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2.0 * q);
        double a0 = 1.0 + alpha;
        (_b0, _b1, _b2) = _shape switch
        {
            Shape.LowPass => ((1 - cos) / 2, 1 - cos, (1 - cos) / 2),
            Shape.HighPass => ((1 + cos) / 2, -(1 + cos), (1 + cos) / 2),
            _ => (alpha, 0.0, -alpha),
        };
        _b0 /= a0; _b1 /= a0; _b2 /= a0;
        _a1 = -2.0 * cos / a0;
        _a2 = (1.0 - alpha) / a0;
    }

    public double Process(double x)
    {
        double y = _b0 * x + _z1;
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }
}

/// <summary>A two-pole resonator: one ringing mode of a struck object, with its own pitch and decay.</summary>
internal sealed class Resonator : IFilter
{
    private readonly double _c1, _c2, _gain;
    private double _y1, _y2;

    /// <param name="decaySeconds">time for the ring to fall to 1/e.</param>
    public Resonator(double hz, double decaySeconds)
    {
        double w = 2.0 * Math.PI * hz / Signal.SampleRate;
        double r = Math.Exp(-1.0 / (decaySeconds * Signal.SampleRate));
        _c1 = 2.0 * r * Math.Cos(w);
        _c2 = -r * r;
        _gain = Math.Sin(w); // a unit impulse rings with amplitude near 1
    }

    public double Process(double x)
    {
        double y = _gain * x + _c1 * _y1 + _c2 * _y2;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}

/// <summary>Short names for the filters sounds build most often.</summary>
internal static class Filters
{
    public static OnePoleLowPass LowPass1(double hz) => new(hz);
    public static OnePoleHighPass HighPass1(double hz) => new(hz);
    public static Biquad LowPass(double hz, double q = 0.707) => new(Biquad.Shape.LowPass, hz, q);
    public static Biquad HighPass(double hz, double q = 0.707) => new(Biquad.Shape.HighPass, hz, q);
    public static Biquad BandPass(double hz, double q) => new(Biquad.Shape.BandPass, hz, q);
}
