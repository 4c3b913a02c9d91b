using System.Globalization;

namespace Curbside.Desktop.Diagnostics;

/// <summary>
/// Frame times and managed allocations of a run, for --stats. The first frames (shader compilation, first
/// texture loads, the runtime's own warm-up) are left out; so are frames that saved a screenshot.
/// Room for every frame is taken up front, so recording allocates nothing.
/// </summary>
public sealed class FrameStats(int capacity, int warmUpFrames = FrameStats.DefaultWarmUp)
{
    public const int DefaultWarmUp = 10;

    private readonly double[] _seconds = new double[capacity];
    private int _seen;
    private int _count;
    private long _allocatedBytes;

    public int Count => _count;

    public long AllocatedBytes => _allocatedBytes;

    public void Record(double seconds, long allocatedBytes, bool steady)
    {
        if (++_seen <= warmUpFrames || !steady || _count == _seconds.Length) return;
        _seconds[_count++] = seconds;
        _allocatedBytes += allocatedBytes;
    }

    public double MeanSeconds
    {
        get
        {
            double sum = 0;
            for (int i = 0; i < _count; i++) sum += _seconds[i];
            return _count == 0 ? 0 : sum / _count;
        }
    }

    /// <summary>The frame time that 99% of the counted frames stay at or below (nearest rank).</summary>
    public double Percentile99Seconds
    {
        get
        {
            if (_count == 0) return 0;
            var sorted = _seconds.AsSpan(0, _count).ToArray();
            Array.Sort(sorted);
            return sorted[(int)Math.Ceiling(0.99 * _count) - 1];
        }
    }

    public string Summary(int width, int height) => string.Create(CultureInfo.InvariantCulture,
        $"frame time at {width}x{height} over {_count} frames (after {warmUpFrames} warm-up frames, without screenshot frames): " +
        $"mean {MeanSeconds * 1000:0.00} ms, 99th percentile {Percentile99Seconds * 1000:0.00} ms; " +
        $"managed allocations in those frames: {_allocatedBytes} bytes");
}
