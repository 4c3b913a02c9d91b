namespace Curbside.AssetGen.Audio.Dsp;

/// <summary>A running phase in [0, 1) whose frequency may change every sample (sweeps, vibrato, FM).</summary>
internal sealed class Phasor(double startPhase = 0)
{
    public double Phase { get; private set; } = startPhase;

    /// <summary>Phase advance of the last step, in cycles; band-limited waves need it.</summary>
    public double Step { get; private set; }

    public double Advance(double hz)
    {
        Step = hz * Signal.Dt;
        double current = Phase;
        Phase += Step;
        Phase -= Math.Floor(Phase);
        return current;
    }

    public double Sine(double hz) => Math.Sin(2.0 * Math.PI * Advance(hz));

    /// <summary>Sawtooth with PolyBLEP corners, so high notes and sweeps do not alias into hiss.</summary>
    public double Saw(double hz)
    {
        double p = Advance(hz);
        return 2.0 * p - 1.0 - PolyBlep(p, Step);
    }

    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0;
    }
}
