using Curbside.AssetGen.Audio.Dsp;

namespace Curbside.AssetGen.Audio.Parts;

/// <summary>
/// Dry friction: two surfaces stick, strain builds, and they slip with a tick that rings the part they belong to.
/// Fast, even slips fuse into a squeal; slow, uneven ones are heard as a creak.
/// </summary>
internal static class StickSlip
{
    /// <param name="slipsPerSecond">how often the surfaces slip, over time; this is the pitch of a squeal.</param>
    /// <param name="pressure">how hard they press, over time; the loudness of each slip.</param>
    /// <param name="unevenness">0 for a steady squeal, 0.3 and more for a halting creak.</param>
    public static double[] Rub(Rng rng, double seconds, Func<double, double> slipsPerSecond,
        Func<double, double> pressure, double unevenness, Mode[] body)
    {
        var buffer = Signal.Silence(seconds);
        var ring = new ModalBody(body);
        var wander = Filters.LowPass1(25);
        double strain = 0, threshold = 1;
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = Signal.Time(i);
            double drift = wander.Process(rng.Signed()) * 9.0 * unevenness;
            strain += slipsPerSecond(t) * Math.Max(0.2, 1 + drift) * Signal.Dt;
            double slip = 0;
            if (strain >= threshold)
            {
                strain -= threshold;
                threshold = 1 + rng.Range(-unevenness, unevenness);
                slip = pressure(t) * rng.Range(1 - unevenness, 1 + unevenness);
            }
            buffer[i] = ring.Process(slip) + 0.3 * slip;
        }
        return buffer;
    }
}
