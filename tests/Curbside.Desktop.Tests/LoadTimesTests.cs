using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Curbside.Desktop.Diagnostics;
using Curbside.Desktop.Tests.Support;

namespace Curbside.Desktop.Tests;

/// <summary>The start-up time and the restart times that --stats reports.</summary>
public class LoadTimesTests
{
    private static long Ms(double ms) => (long)Math.Round(ms * Stopwatch.Frequency / 1000);

    private const string Loads = "scene loads while running, from the request to the new scene's first frame on screen (the load alone):";

    /// <summary>
    /// Frames as "UPDATED-SHOWN-ENDED" in milliseconds, "*" after a frame whose update asked for a scene load (carried
    /// out at its end); the loads as the summary lists them.
    /// </summary>
    [Theory]
    [InlineData("0-5-6 16-21-22 33-38-39", "no scene loads while running")]
    [InlineData("0-5-6 16-21-30* 33-60-61 70-75-76", $"1 {Loads} 44.00 (9.00) ms")]
    [InlineData("0-5-25* 26-40-42* 50-70-71", $"2 {Loads} 40.00 (20.00), 44.00 (2.00) ms")]
    [InlineData("0-5-6 16-21-30*", "no scene loads while running")]
    [InlineData("0-5-6* 16-20-21* 30-40-41* 50-55-56", $"3 {Loads} 20.00 (1.00), 24.00 (1.00), ... ms")]
    public void Each_load_runs_from_the_update_that_asked_to_the_next_frame_on_screen(string frames, string loads)
    {
        // Half a second passed between the process's start and the clock's.
        var times = new LoadTimes(TimeSpan.FromMilliseconds(500), startTimestamp: Ms(0), capacity: 2);
        foreach (var frame in frames.Split(' '))
        {
            var at = frame.TrimEnd('*').Split('-').Select(t => Ms(double.Parse(t, CultureInfo.InvariantCulture))).ToArray();
            times.FrameShown(at[0], at[1], frame.EndsWith('*'));
            times.FrameEnded(at[2]);
        }
        Assert.Equal($"start-up: 505.00 ms from the process's start to the first frame on screen; {loads}", times.Summary());
    }

    [Fact]
    public void A_run_that_shows_no_frame_says_so()
    {
        Assert.Equal("start-up: no frame came on screen; no scene loads while running", new LoadTimes(TimeSpan.Zero, 0).Summary());
    }
}

/// <summary>The real executable, restarted twice by clicks on the end screen's button, reports both restarts.</summary>
[Collection(HostRuns.Collection)]
public class RestartRunTests(HostRuns runs)
{
    [HostFact]
    public void Stats_report_the_start_up_and_each_restart_within_the_run_wall_time()
    {
        string input = runs.Script("restart-input.txt",
            "30 pointer down 0.5 0.5", "32 pointer up 0.5 0.5",
            "90 pointer down 0.5 0.5", "92 pointer up 0.5 0.5");
        var clock = Stopwatch.StartNew();
        var run = runs.Install.RunInWindow("--scene", "Restart", "--frames", "150", "--fixed-step", "0.0166667", "--no-vsync", "--uncapped",
            "--stats", "--input", input, "--data-dir", runs.Install.Scratch("restart-data"));
        double wall = clock.Elapsed.TotalMilliseconds;
        Assert.True(run.Code == 0, run.ToString());
        Assert.Equal(2, run.OutputLines.Count(line => line == "info Interstitial show"));

        var line = Assert.Single(run.OutputLines, l => l.StartsWith("info start-up: ", StringComparison.Ordinal));
        var match = Regex.Match(line, @"^info start-up: (\S+) ms from the process's start to the first frame on screen; " +
                                      @"2 scene loads while running, from the request to the new scene's first frame on screen \(the load alone\): " +
                                      @"(\S+) \((\S+)\), (\S+) \((\S+)\) ms$");
        Assert.True(match.Success, line);
        var figures = match.Groups.Values.Skip(1).Select(g => double.Parse(g.Value, CultureInfo.InvariantCulture)).ToArray();
        // Each is a real span of this run: above zero, and inside the time the process ran for; a load is part of its restart.
        Assert.All(figures, ms => Assert.InRange(ms, 0.01, wall));
        Assert.InRange(figures[2], 0, figures[1]);
        Assert.InRange(figures[4], 0, figures[3]);
    }
}
