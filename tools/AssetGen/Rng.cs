namespace Curbside.AssetGen;

/// <summary>
/// SplitMix64: a small seeded generator, so every asset comes out the same on every run and machine
/// (System.Random's algorithm is not promised to stay the same across runtime versions).
/// </summary>
internal sealed class Rng(ulong seed)
{
    private ulong _state = seed;

    private ulong NextBits()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Next() => (NextBits() >> 11) * (1.0 / (1UL << 53));

    public double Range(double low, double high) => low + (high - low) * Next();

    /// <summary>Uniform in [-1, 1): white noise.</summary>
    public double Signed() => Next() * 2.0 - 1.0;

    public int Int(int low, int highExclusive) => low + (int)(Next() * (highExclusive - low));

    public bool Chance(double probability) => Next() < probability;
}
