/*
 * Feeds FrameStats made-up frames and checks the allocation part of its summary text. Both tests
 * first record warm-up frames that allocate, which must not show up in the totals, and then the
 * frames that count. One test has a single allocating frame and expects it to be named; the other
 * has none and expects the text to stop at zero bytes.
 */
using Curbside.Desktop.Diagnostics;

namespace Curbside.Desktop.Tests;

/// <summary>What --stats says about the frames that allocated: which, how much, and in which part of the frame.</summary>
public class FrameStatsTests
{
    [Theory]
    [InlineData(400, 0, 0, false, "frame 11: 400 in the update")]
    [InlineData(0, 96, 0, false, "frame 11: 96 in the drawing")]
    [InlineData(0, 0, 88, false, "frame 11: 88 in the frame's end")]
    [InlineData(1200, 64, 0, false, "frame 11: 1264 in the update and the drawing")]
    [InlineData(3000, 0, 90000, true, "frame 11: 93000 around a scene load")]
    public void An_allocating_frame_is_named_with_its_bytes_and_where_in_the_frame_they_went(long update, long drawing, long end, bool atLoad, string named)
    {
        var stats = new FrameStats(100, warmUpFrames: 10);
        // Ten warm-up frames of 5000 bytes each: if one were counted, the total and the frame
        // count below would both be wrong.
        for (int f = 1; f <= 10; f++) stats.Record(f, 0.01, new FrameAllocation(5000, 0, 0), steady: true);
        stats.Record(11, 0.01, new FrameAllocation(update, drawing, end), steady: true, atLoad);
        // A counted frame that allocates nothing must not raise the "1 frames" in the summary.
        stats.Record(12, 0.01, default, steady: true);
        var summary = stats.Summary(1280, 720);
        Assert.Contains($"managed allocations in those frames: {update + drawing + end} bytes in 1 frames ({named})", summary);
        Assert.Contains("in the update is the game's own code", summary);
    }

    [Fact]
    public void A_run_whose_counted_frames_allocate_nothing_says_so_and_no_more()
    {
        var stats = new FrameStats(100, warmUpFrames: 2);
        stats.Record(1, 0.01, new FrameAllocation(7000, 300, 0), steady: true);
        stats.Record(2, 0.01, new FrameAllocation(0, 300, 0), steady: true);
        for (int f = 3; f <= 20; f++) stats.Record(f, 0.01, default, steady: true);
        // EndsWith is the point here: a list of frames or an explanation after the zero would
        // fail.
        Assert.EndsWith("managed allocations in those frames: 0 bytes", stats.Summary(1280, 720));
    }
}
