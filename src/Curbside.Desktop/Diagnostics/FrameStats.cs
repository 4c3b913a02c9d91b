using System.Globalization;
using System.Text;

namespace Curbside.Desktop.Diagnostics;

/// <summary>
/// What one frame allocated, by where: in the engine's update (the game's own code), in the drawing, and at the
/// frame's end (where removals take effect and a scene load asked for is carried out).
/// </summary>
public readonly record struct FrameAllocation(long Update, long Drawing, long End)
{
    public long Total => Update + Drawing + End;
}

/// <summary>
/// Frame times and managed allocations of a run, for --stats. The first frames (shader compilation, first
/// texture loads, the runtime's own warm-up) are left out; so are frames that saved a screenshot. Besides the mean
/// and the 99th percentile it keeps the largest frame and where it fell (apart from the frames around a scene load,
/// which are told apart), and the first frames that allocated, with where in the frame. Room for every frame is taken
/// up front, so recording allocates nothing.
/// </summary>
public sealed class FrameStats(int capacity, int warmUpFrames = FrameStats.DefaultWarmUp)
{
    public const int DefaultWarmUp = 10;

    /// <summary>How many allocating frames the summary names.</summary>
    public const int NamedAllocations = 32;

    private readonly double[] _seconds = new double[capacity];
    private readonly (long Frame, FrameAllocation Bytes, bool AtLoad)[] _allocations = new (long, FrameAllocation, bool)[NamedAllocations];
    private int _seen;
    private int _count;
    private int _allocatingFrames;
    private long _allocatedBytes;

    public int Count => _count;

    /// <summary>The frames that allocated, as many as are named, with their bytes and whether they were part of a scene load.</summary>
    public ReadOnlySpan<(long Frame, FrameAllocation Bytes, bool AtLoad)> AllocatingFrames =>
        _allocations.AsSpan(0, Math.Min(_allocatingFrames, NamedAllocations));

    /// <summary>The longest counted frame that was not part of a scene load, and its number (0 when none).</summary>
    public (double Seconds, long Frame) Largest { get; private set; }

    /// <summary>The longest counted frame around a scene load, and its number (0 when none).</summary>
    public (double Seconds, long Frame) LargestAtLoad { get; private set; }

    /// <param name="frame">The frame's number.</param>
    /// <param name="steady">False for a frame whose time is not the game's (a screenshot saved); it is not counted.</param>
    /// <param name="atLoad">The frame carried out a scene load, or was one of the loaded scene's first two.</param>
    public void Record(long frame, double seconds, FrameAllocation allocated, bool steady, bool atLoad = false)
    {
        if (++_seen <= warmUpFrames || !steady || _count == _seconds.Length) return;
        _seconds[_count++] = seconds;
        _allocatedBytes += allocated.Total;
        if (allocated.Total != 0)
        {
            if (_allocatingFrames < NamedAllocations) _allocations[_allocatingFrames] = (frame, allocated, atLoad);
            _allocatingFrames++;
        }
        if (atLoad)
        {
            if (seconds > LargestAtLoad.Seconds) LargestAtLoad = (seconds, frame);
        }
        else if (seconds > Largest.Seconds) Largest = (seconds, frame);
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

    public string Summary(int width, int height)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture,
            $"frame time at {width}x{height} over {_count} frames (after {warmUpFrames} warm-up frames, without screenshot frames): " +
            $"mean {MeanSeconds * 1000:0.00} ms, 99th percentile {Percentile99Seconds * 1000:0.00} ms, " +
            $"largest {Largest.Seconds * 1000:0.00} ms at frame {Largest.Frame}");
        if (LargestAtLoad.Frame != 0)
            text.Append(CultureInfo.InvariantCulture, $" (around a scene load: {LargestAtLoad.Seconds * 1000:0.00} ms at frame {LargestAtLoad.Frame})");
        text.Append(CultureInfo.InvariantCulture, $"; managed allocations in those frames: {_allocatedBytes} bytes");
        if (_allocatingFrames == 0) return text.ToString();
        text.Append(CultureInfo.InvariantCulture, $" in {_allocatingFrames} frames (");
        var named = AllocatingFrames;
        for (int i = 0; i < named.Length; i++)
        {
            var (frame, bytes, atLoad) = named[i];
            text.Append(i == 0 ? "" : ", ").Append(CultureInfo.InvariantCulture, $"frame {frame}: {bytes.Total}");
            text.Append(atLoad ? " around a scene load" : Where(bytes));
        }
        text.Append(_allocatingFrames > named.Length ? ", ...)" : ")");
        return text.Append("; in the update is the game's own code, or the engine's work it sets off, doing something once (the start " +
                           "click, a bag taken or thrown, the final, the end screen, a new scene's walk area baked in its first frames), in the drawing a text laid out or a picture loaded for the first time, " +
                           "around a scene load the new scene built and started").ToString();
    }

    // The parts of the frame that allocated.
    private static string Where(FrameAllocation bytes)
    {
        var parts = new List<string>(3);
        if (bytes.Update != 0) parts.Add("the update");
        if (bytes.Drawing != 0) parts.Add("the drawing");
        if (bytes.End != 0) parts.Add("the frame's end");
        return " in " + string.Join(" and ", parts);
    }
}
