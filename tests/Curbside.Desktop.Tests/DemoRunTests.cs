using Curbside.Desktop.Tests.Support;

namespace Curbside.Desktop.Tests;

/// <summary>
/// The real executable plays the demo scene for a few hundred frames in a window under Xvfb, with no sound device,
/// and a script that clicks the demo's button in its first frames.
/// </summary>
[Collection(HostRuns.Collection)]
public class DemoRunTests(HostRuns runs)
{
    // The title's colour and its rectangle in window pixels from the top left, as the demo scene places it on a
    // 1280x720 canvas: 1000x120 reference pixels, centred, 28 below the top edge.
    private static readonly (byte R, byte G, byte B) TitleColour = (0xB4, 0xF0, 0xFF);
    private const int TitleLeft = 140, TitleTop = 28, TitleWidth = 1000, TitleHeight = 120;

    [HostFact]
    public void The_run_ends_with_exit_code_0_and_standard_output_holds_only_log_lines_level_first()
    {
        var run = runs.Demo;
        Assert.True(run.Code == 0, run.ToString());
        Assert.NotEmpty(run.OutputLines);
        Assert.All(run.OutputLines, line => Assert.Matches("^(info|warning|error) ", line));
        Assert.True(Directory.Exists(runs.DemoDataDir), "the preferences folder named by --data-dir was not used");
    }

    [HostFact]
    public void The_run_keeps_its_log_beside_the_save_with_the_lines_of_standard_output()
    {
        var run = runs.Demo;
        Assert.True(run.Code == 0, run.ToString());
        string file = Assert.Single(Directory.GetFiles(Path.Combine(runs.DemoDataDir, "logs")));
        var lines = File.ReadAllLines(file);
        Assert.StartsWith("info curbside ", lines[0]);
        Assert.Equal(run.OutputLines, lines[1..]);
    }

    [HostFact]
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

    [HostFact]
    public void The_titles_two_lines_of_glyphs_are_drawn_in_its_colour_inside_its_rectangle_and_nowhere_else()
    {
        Assert.True(runs.Demo.Code == 0, runs.Demo.ToString());
        var image = Png.Read(runs.DemoLastShot);
        int upper = 0, lower = 0, outside = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                if (!Near(image[x, y], TitleColour)) continue;
                bool inside = x >= TitleLeft && x < TitleLeft + TitleWidth && y >= TitleTop && y < TitleTop + TitleHeight;
                if (!inside) outside++;
                else if (y < TitleTop + TitleHeight / 2) upper++;
                else lower++;
            }
        Assert.True(upper > 300 && lower > 300, $"title pixels: {upper} in the upper half of its rectangle, {lower} in the lower half");
        Assert.Equal(0, outside);
    }

    [HostFact]
    public void A_scripted_click_on_the_button_switches_on_the_alarm_box_that_a_later_screenshot_shows()
    {
        Assert.True(runs.Demo.Code == 0, runs.Demo.ToString());
        // The box stands left of the road's middle, a little below the centre of the view; the figure far down the
        // street has red eyes, but right of that region.
        int before = RedPixels(Png.Read(runs.DemoFirstShot)), after = RedPixels(Png.Read(runs.DemoLastShot));
        Assert.True(before < 50 && after > 2000, $"red pixels in the box's region: {before} before the click, {after} after");
    }

    [HostFact]
    public void Without_a_sound_device_the_run_warns_once_and_plays_to_its_end()
    {
        var run = runs.Demo;
        Assert.True(run.Code == 0, run.ToString());
        var warning = Assert.Single(run.OutputLines, line => line.StartsWith("warning ", StringComparison.Ordinal));
        Assert.Contains("no sound device", warning);
        Assert.Contains("plays silent", warning);
    }

    [HostFact]
    public void Steady_frames_allocate_no_managed_memory()
    {
        var stats = Assert.Single(runs.Demo.OutputLines, line => line.StartsWith("info frame time", StringComparison.Ordinal));
        Assert.EndsWith("managed allocations in those frames: 0 bytes", stats);
    }

    private static bool Near((byte R, byte G, byte B) p, (byte R, byte G, byte B) c) =>
        Math.Abs(p.R - c.R) <= 10 && Math.Abs(p.G - c.G) <= 10 && Math.Abs(p.B - c.B) <= 10;

    private static int RedPixels(RgbImage image)
    {
        int n = 0;
        for (int y = (int)(image.Height * 0.42); y < image.Height * 0.6; y++)
            for (int x = image.Width / 4; x < image.Width * 0.4; x++)
            {
                var (r, g, b) = image[x, y];
                if (r > 150 && g < 60 && b < 60) n++;
            }
        return n;
    }
}
