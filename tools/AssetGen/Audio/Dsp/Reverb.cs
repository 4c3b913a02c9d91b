namespace Curbside.AssetGen.Audio.Dsp;

/// <summary>
/// Mono Freeverb-style reverb: eight damped feedback combs in parallel, then four allpasses in series.
/// Returns only the wet signal; callers mix it with the dry one.
/// </summary>
internal sealed class Reverb : IFilter
{
    // Freeverb's mutually prime delays (samples at 44.1 kHz), scaled to our rate and the room's size.
    private static readonly int[] CombDelays = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllpassDelays = [556, 441, 341, 225];
    private const double InputGain = 0.04;

    private readonly DelayLine[] _combs;
    private readonly double[] _combStore;
    private readonly DelayLine[] _allpasses;
    private readonly double _feedback, _damping;

    /// <param name="size">scales every delay: 1 is a large room, 2 a street between buildings.</param>
    /// <param name="feedback">0.7 short tail .. 0.97 very long tail.</param>
    /// <param name="damping">0 bright .. 0.9 dark: how fast the highs die in the tail.</param>
    public Reverb(double size, double feedback, double damping)
    {
        double scale = size * Signal.SampleRate / 44100.0;
        _combs = CombDelays.Select(d => new DelayLine((int)(d * scale))).ToArray();
        _combStore = new double[_combs.Length];
        _allpasses = AllpassDelays.Select(d => new DelayLine(Math.Max(1, (int)(d * scale)))).ToArray();
        _feedback = feedback;
        _damping = damping;
    }

    public double Process(double x)
    {
        double input = x * InputGain, sum = 0;
        for (int i = 0; i < _combs.Length; i++)
        {
            double output = _combs[i].Read();
            _combStore[i] = output * (1 - _damping) + _combStore[i] * _damping;
            _combs[i].Write(input + _combStore[i] * _feedback);
            sum += output;
        }
        foreach (var allpass in _allpasses)
        {
            double delayed = allpass.Read();
            allpass.Write(sum + delayed * 0.5);
            sum = delayed - sum;
        }
        return sum;
    }

    private sealed class DelayLine(int length)
    {
        private readonly double[] _buffer = new double[length];
        private int _index;

        public double Read() => _buffer[_index];

        public void Write(double value)
        {
            _buffer[_index] = value;
            if (++_index == _buffer.Length) _index = 0;
        }
    }
}
