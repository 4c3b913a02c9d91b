using Curbside.Desktop.Tests.Support;

namespace Curbside.Desktop.Tests;

/// <summary>The real executable plays the demo scene for a few hundred frames in a window under Xvfb.</summary>
[Collection(HostRuns.Collection)]
public class DemoRunTests(HostRuns runs)
{
    [Fact]
    public void The_run_ends_with_exit_code_0_and_standard_output_holds_only_log_lines_level_first()
    {
        var run = runs.Demo;
        Assert.True(run.Code == 0, run.ToString());
        Assert.NotEmpty(run.OutputLines);
        Assert.All(run.OutputLines, line => Assert.Matches("^(info|warning|error) ", line));
        Assert.True(Directory.Exists(runs.DemoDataDir), "the preferences folder named by --data-dir was not used");
    }

    [Fact]
    public void Screenshots_of_the_first_and_the_last_frame_show_a_drawn_scene()
    {
        Assert.True(runs.Demo.Code == 0, runs.Demo.ToString());
        foreach (var file in new[] { runs.DemoFirstShot, runs.DemoLastShot })
        {
            var image = Png.Read(file);
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = 0; y < image.Height; y += 2)
                for (int x = 0; x < image.Width; x += 2)
                    colours.Add(image[x, y]);
            Assert.True(colours.Count > 16, $"{file} has only {colours.Count} colours");
        }
    }

    [Fact]
    public void Steady_frames_allocate_no_managed_memory()
    {
        var stats = Assert.Single(runs.Demo.OutputLines, line => line.StartsWith("info frame time", StringComparison.Ordinal));
        Assert.EndsWith("managed allocations in those frames: 0 bytes", stats);
    }
}
