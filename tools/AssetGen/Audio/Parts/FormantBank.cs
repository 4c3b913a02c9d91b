using Curbside.AssetGen.Audio.Dsp;

namespace Curbside.AssetGen.Audio.Parts;

/// <summary>Parallel band-passes standing for a vocal tract: a buzz through them comes out as a vowel.</summary>
internal sealed class FormantBank(int count)
{
    private readonly Biquad[] _bands = Enumerable.Range(0, count).Select(_ => Filters.BandPass(1000, 5)).ToArray();

    /// <summary>Retunes every band (frequency, bandwidth in Hz, gain) and filters one sample.</summary>
    public double Process(double x, ReadOnlySpan<(double Hz, double Width, double Gain)> formants)
    {
        double sum = 0;
        for (int i = 0; i < _bands.Length; i++)
        {
            var (hz, width, gain) = formants[i];
            _bands[i].Tune(hz, hz / width);
            sum += gain * _bands[i].Process(x);
        }
        return sum;
    }
}
