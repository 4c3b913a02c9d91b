/*
 * Drives StatsFrameMeter by hand through Begin, Updated, Drawn and Ended, allocating at chosen
 * points between the calls, then reads what reached FrameStats. The order matters, since each call
 * closes the part of the frame before it. Warm-up is zero so that frame 1 already counts.
 */
using Curbside.Desktop.Diagnostics;
using Curbside.Testing;

namespace Curbside.Desktop.Tests;

/// <summary>The meter puts a frame's allocations in the part of the frame that made them, and a scene load's frames apart.</summary>
[Collection(nameof(HeapMeasurements))]
public class StatsFrameMeterTests
{
    [Theory]
    [InlineData("update", "in the update")]
    [InlineData("drawing", "in the drawing")]
    [InlineData("end", "in the frame's end")]
    public void An_allocation_counts_in_the_part_of_the_frame_that_made_it(string part, string named)
    {
        var stats = new FrameStats(10, warmUpFrames: 0);
        var meter = new StatsFrameMeter(stats, new LoadTimes(TimeSpan.Zero, 0));
        meter.Begin();
        Allocate(part == "update");
        meter.Updated(loadAsked: false);
        Allocate(part == "drawing");
        meter.Drawn();
        Allocate(part == "end");
        meter.Ended(1, steady: true);

        var frame = Assert.Single(stats.AllocatingFrames.ToArray());
        Assert.True(frame.Bytes.Total >= 1024);
        // The closing bracket right after the part's name means the whole total must be put down
        // to that part alone.
        Assert.Contains($"frame 1: {frame.Bytes.Total} {named})", stats.Summary(1280, 720));
    }

    [Fact]
    public void The_frame_that_asks_for_a_scene_and_the_new_scenes_first_two_are_counted_as_the_load()
    {
        var stats = new FrameStats(10, warmUpFrames: 0);
        var meter = new StatsFrameMeter(stats, new LoadTimes(TimeSpan.Zero, 0));
        for (long frame = 1; frame <= 5; frame++)
        {
            meter.Begin();
            meter.Updated(loadAsked: frame == 2);
            meter.Drawn();
            Allocate(true);
            meter.Ended(frame, steady: true);
        }
        // Every frame allocates, so all five are listed; the request in frame 2 marks 2, 3 and 4.
        Assert.Equal([false, true, true, true, false], stats.AllocatingFrames.ToArray().Select(f => f.AtLoad));
    }

    private static void Allocate(bool now)
    {
        // KeepAlive uses the array, so the allocation can't be optimised away.
        if (now) GC.KeepAlive(new byte[1024]);
    }
}
