using Curbside.Desktop.Tests.Support;

namespace Curbside.Desktop.Tests;

/// <summary>
/// The demo in a real window on virtual screens: switched to fullscreen and back by its keys, opened fullscreen, and
/// on a display scaled twice, where a high-DPI aware window opens twice as large and draws its text at that resolution.
/// </summary>
[Collection(HostRuns.Collection)]
public class WindowModeRunTests(HostRuns runs)
{
    // A screen of another aspect than the window's 16:9, so the fullscreen scene has bars above and below.
    private static readonly VirtualDisplay WideScreen = new(1600, 1000);
    private const int BarHeight = 50;

    // The demo's title: its colour and its rectangle in a 1280x720 window (see DemoRunTests).
    private static readonly (byte R, byte G, byte B) TitleColour = (0xB4, 0xF0, 0xFF);
    private const int TitleLeft = 140, TitleTop = 28, TitleWidth = 1000, TitleHeight = 120;

    [HostTheory]
    [InlineData("press F11")]
    [InlineData("hold LeftAlt", "press Enter", "release LeftAlt")]
    [InlineData("hold RightAlt", "press Enter", "release RightAlt")]
    public void The_keys_switch_to_fullscreen_and_back_and_the_scene_keeps_its_aspect(params string[] keys)
    {
        string name = keys[0].Split(' ')[1];
        string[] Press(int frame) => keys.Select(k => $"{frame} {k}").ToArray();
        string input = runs.Script($"fullscreen-{name}.txt", [.. Press(30), .. Press(60)]);
        var shots = new[] { 20, 45, 85 }.Select(f => (Frame: f, File: runs.Install.Scratch($"shots/fullscreen-{name}-{f}.png"))).ToArray();
        var run = runs.Install.RunOnDisplay(WideScreen, [
            "--scene", "Demo", "--frames", "90", "--fixed-step", "0.0166", "--no-vsync", "--uncapped", "--input", input,
            "--data-dir", runs.Install.Scratch($"fullscreen-{name}-data"), .. shots.SelectMany(s => new[] { "--screenshot", $"{s.Frame}:{s.File}" })]);
        Assert.True(run.Code == 0, run.ToString());
        Assert.Equal(["info window: fullscreen", "info window: windowed"], run.OutputLines.Where(l => l.StartsWith("info window: ", StringComparison.Ordinal)));

        var (before, full, after) = (Png.Read(shots[0].File), Png.Read(shots[1].File), Png.Read(shots[2].File));
        Assert.Equal((1280, 720), (before.Width, before.Height));
        Assert.Equal((WideScreen.Width, WideScreen.Height), (full.Width, full.Height));
        Assert.Equal((1280, 720), (after.Width, after.Height));
        AssertLetterboxed(full, BarHeight);
    }

    [HostFact]
    public void Opened_fullscreen_the_first_frame_already_fills_the_screen()
    {
        string shot = runs.Install.Scratch("shots/opened-fullscreen.png");
        var run = runs.Install.RunOnDisplay(WideScreen,
            "--scene", "Demo", "--fullscreen", "--frames", "3", "--fixed-step", "0.0166", "--no-vsync", "--uncapped",
            "--data-dir", runs.Install.Scratch("opened-fullscreen-data"), "--screenshot", $"1:{shot}");
        Assert.True(run.Code == 0, run.ToString());
        var image = Png.Read(shot);
        Assert.Equal((WideScreen.Width, WideScreen.Height), (image.Width, image.Height));
        AssertLetterboxed(image, BarHeight);
    }

    [HostFact(HostNeed.ScaledWindow)]
    public void On_a_display_scaled_twice_the_window_opens_twice_as_large_with_its_text_drawn_sharp_at_that_size()
    {
        string shot = runs.Install.Scratch("shots/scaled.png");
        var run = runs.Install.RunOnDisplay(new VirtualDisplay(2600, 1500, Scale: 2),
            "--scene", "Demo", "--frames", "5", "--fixed-step", "0.0166", "--no-vsync", "--uncapped",
            "--data-dir", runs.Install.Scratch("scaled-data"), "--screenshot", $"5:{shot}");
        Assert.True(run.Code == 0, run.ToString());
        var image = Png.Read(shot);
        Assert.Equal((2560, 1440), (image.Width, image.Height));

        // The title where a 1280x720 window has it, at twice the pixels: its glyphs within its rectangle, and drawn
        // from glyphs of the display's resolution, most of each glyph's pixels are of the title's own colour; an
        // enlarged picture of smaller glyphs blurs them into a fringe of mixed colours.
        int inside = 0, outside = 0, fringe = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var p = image[x, y];
                bool inRect = x >= 2 * TitleLeft && x < 2 * (TitleLeft + TitleWidth) && y >= 2 * TitleTop && y < 2 * (TitleTop + TitleHeight);
                if (Near(p, TitleColour, 10)) { if (inRect) inside++; else outside++; }
                else if (inRect && p.B > 90 && p.G > 80) fringe++;
            }
        Assert.Equal(0, outside);
        double share = (double)inside / (inside + fringe);
        Assert.True(inside > 4 * 2400 && share > 0.65,
            $"title pixels: {inside} of its colour, {fringe} of the fringe (a share of {share:0.000}), {outside} outside its rectangle");
    }

    // Black bars of the given height above and below, a drawn scene between them.
    private static void AssertLetterboxed(RgbImage image, int bar)
    {
        int barPixels = 0, dark = 0;
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x += 3)
            {
                var p = image[x, y];
                if (y < bar || y >= image.Height - bar)
                {
                    barPixels++;
                    if (p == (0, 0, 0)) dark++;
                }
                else colours.Add(p);
            }
        Assert.True(dark == barPixels, $"{barPixels - dark} of the bars' {barPixels} pixels are not black");
        Assert.True(colours.Count > 16, $"the scene between the bars has only {colours.Count} colours");
        // The scene reaches the bars: its first and last rows are not black all along.
        Assert.Contains(Enumerable.Range(0, image.Width), x => image[x, bar] != (0, 0, 0));
        Assert.Contains(Enumerable.Range(0, image.Width), x => image[x, image.Height - bar - 1] != (0, 0, 0));
    }

    private static bool Near((byte R, byte G, byte B) p, (byte R, byte G, byte B) c, int by) =>
        Math.Abs(p.R - c.R) <= by && Math.Abs(p.G - c.G) <= by && Math.Abs(p.B - c.B) <= by;
}
