using System.Diagnostics;
using Curbside.Engine.Logging;

namespace Curbside.Desktop.Diagnostics;

/// <summary>
/// The meter of a run with --stats: each frame's time (from the end of the last one, so the cap's wait counts) and
/// its managed allocations in the update, the drawing and the end of frame, kept in <see cref="FrameStats"/>; the
/// start-up and each scene load's wait, kept in <see cref="LoadTimes"/>. Reading the clock and the allocation
/// counter allocates nothing.
/// </summary>
public sealed class StatsFrameMeter(FrameStats stats, LoadTimes loads) : IFrameMeter
{
    private long _frameStart = Stopwatch.GetTimestamp();
    private long _allocatedAtStart;
    private long _allocatedByUpdate;
    private long _allocatedByDrawing;
    private long _updatedAt;
    private bool _loadAsked;
    // Frames since the last scene load; the loaded scene's first two frames still belong to it (its start-up runs
    // again, and the renderer merges its scenery in the second).
    private int _sinceLoad = int.MaxValue;

    public void Begin() => _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();

    public void Updated(bool loadAsked)
    {
        _allocatedByUpdate = GC.GetAllocatedBytesForCurrentThread();
        _updatedAt = Stopwatch.GetTimestamp();
        _loadAsked = loadAsked;
    }

    public void Drawn()
    {
        _allocatedByDrawing = GC.GetAllocatedBytesForCurrentThread();
        loads.FrameShown(_updatedAt, Stopwatch.GetTimestamp(), _loadAsked);
    }

    public void Ended(long frame, bool steady)
    {
        long allocatedByEnd = GC.GetAllocatedBytesForCurrentThread();
        long frameEnd = Stopwatch.GetTimestamp();
        loads.FrameEnded(frameEnd);
        stats.Record(frame, Stopwatch.GetElapsedTime(_frameStart, frameEnd).TotalSeconds,
            new FrameAllocation(_allocatedByUpdate - _allocatedAtStart, _allocatedByDrawing - _allocatedByUpdate, allocatedByEnd - _allocatedByDrawing),
            steady, atLoad: _loadAsked || _sinceLoad <= 2);
        _sinceLoad = _loadAsked ? 1 : _sinceLoad == int.MaxValue ? _sinceLoad : _sinceLoad + 1;
        _frameStart = frameEnd;
    }

    public void Report(Log log, int width, int height)
    {
        log.Info(stats.Summary(width, height));
        log.Info(loads.Summary());
    }
}
