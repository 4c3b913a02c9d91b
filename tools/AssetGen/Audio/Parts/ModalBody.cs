using Curbside.AssetGen.Audio.Dsp;

namespace Curbside.AssetGen.Audio.Parts;

internal readonly record struct Mode(double Hz, double Gain, double Decay);

/// <summary>A struck object as a bank of ringing modes: whatever excites it (a click, a thud) sets the colour.</summary>
internal sealed class ModalBody : IFilter
{
    private readonly Resonator[] _resonators;
    private readonly double[] _gains;

    public ModalBody(IEnumerable<Mode> modes)
    {
        var list = modes.ToArray();
        _resonators = list.Select(m => new Resonator(m.Hz, m.Decay)).ToArray();
        _gains = list.Select(m => m.Gain).ToArray();
    }

    public double Process(double x)
    {
        double sum = 0;
        for (int i = 0; i < _resonators.Length; i++) sum += _gains[i] * _resonators[i].Process(x);
        return sum;
    }

    /// <summary>
    /// Modes of a thin rectangular steel sheet: frequencies grow like m² + (aspect·n)², so they are
    /// inharmonic and crowd together upwards, which is what makes metal sound like metal.
    /// Higher modes die sooner and, above brightHz, are struck more weakly.
    /// </summary>
    public static Mode[] SheetMetal(Rng rng, double lowestHz, double aspect, int count, double decay, double brightHz)
    {
        var modes = new List<Mode>();
        double unit = 1 + aspect * aspect;
        for (int m = 1; m <= 8; m++)
            for (int n = 1; n <= 8; n++)
            {
                double hz = lowestHz * (m * m + aspect * aspect * n * n) / unit * (1 + rng.Range(-0.02, 0.02));
                if (hz > Signal.SampleRate * 0.45) continue;
                double gain = rng.Range(0.35, 1.0) / (1 + hz / brightHz);
                modes.Add(new Mode(hz, gain, decay * Math.Pow(lowestHz / hz, 0.45)));
            }
        return modes.OrderBy(x => x.Hz).Take(count).ToArray();
    }
}
