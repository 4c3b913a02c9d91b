using Curbside.AssetGen.Audio.Dsp;

namespace Curbside.AssetGen.Audio.Parts;

/// <summary>
/// A low body blow: a sine that drops in pitch as it dies, plus a puff of muffled noise.
/// Heel strikes, heartbeats, drums, landing bags and distant crashes are all this with other numbers.
/// </summary>
internal static class Thump
{
    /// <param name="noise">share of muffled noise in the blow; noiseHz is its low-pass.</param>
    public static double[] Make(Rng rng, double startHz, double endHz, double decay,
        double noise = 0.3, double noiseHz = 400, double sweep = 0.04)
    {
        var buffer = new double[Signal.Samples(decay * 6 + 0.01)];
        var tone = new Phasor();
        var muffle = Filters.LowPass(noiseHz);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = Signal.Time(i);
            double hz = endHz + (startHz - endHz) * Math.Exp(-t / sweep);
            double body = Math.Sin(2 * Math.PI * tone.Advance(hz)) * Envelope.Hit(t, 0.003, decay);
            double puff = muffle.Process(rng.Signed()) * Envelope.Hit(t, 0.001, decay * 0.35);
            buffer[i] = body + noise * 3 * puff;
        }
        return buffer;
    }
}
