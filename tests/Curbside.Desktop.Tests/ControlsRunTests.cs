using Curbside.Desktop.Tests.Support;

namespace Curbside.Desktop.Tests;

/// <summary>
/// The game's start button and its rewarded-advert test button, clicked by a script in a real window: the cursor the
/// game locks, Escape freeing it, an advert overlay watched to its end, and one closed early with its close mark.
/// </summary>
[Collection(HostRuns.Collection)]
public class ControlsRunTests(HostRuns runs)
{
    private HostExit Run()
    {
        Assert.True(runs.Controls.Code == 0, runs.Controls.ToString());
        return runs.Controls;
    }

    [HostFact]
    public void The_start_click_locks_and_hides_the_cursor_and_Escape_frees_and_shows_it_without_closing_the_window()
    {
        var cursor = Run().OutputLines.Where(line => line.StartsWith("info cursor: ", StringComparison.Ordinal));
        Assert.Equal(["info cursor: locked, hidden", "info cursor: Escape released the cursor", "info cursor: free, shown"], cursor);
    }

    [HostFact]
    public void An_advert_watched_to_its_end_is_rewarded_and_one_closed_with_its_close_mark_is_not()
    {
        var lines = Run().OutputLines;
        Assert.Equal(2, lines.Count(line => line == "info Reward show"));
        Assert.Single(lines, line => line == "info Reward its working");
        // The reward follows the first advert, before the second is shown.
        Assert.True(Array.IndexOf(lines, "info Reward its working") < Array.LastIndexOf(lines, "info Reward show"), runs.Controls.ToString());
    }

    [HostFact]
    public void The_advert_overlay_covers_the_buttons_while_it_shows_and_leaves_them_when_it_has_closed()
    {
        Run();
        var during = Png.Read(runs.AdvertShot);
        var after = Png.Read(runs.AfterAdvertShot);
        Assert.Equal((0, 0), (ButtonPixels(during, Green), ButtonPixels(during, Purple)));
        Assert.True(ButtonPixels(after, Green) > 20000 && ButtonPixels(after, Purple) > 20000,
            $"after the advert: {ButtonPixels(after, Green)} green, {ButtonPixels(after, Purple)} purple pixels");
        Assert.True(InkPixels(during) > 500, "the overlay shows no text");
    }

    private static bool Green((byte R, byte G, byte B) p) => p.G > 150 && p.R < 60 && p.B < 90;

    private static bool Purple((byte R, byte G, byte B) p) => p.R > 150 && p.G < 60 && p.B > 100;

    // The overlay's light text on its dark backdrop.
    private static int InkPixels(RgbImage image)
    {
        int n = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                if (image[x, y] is { R: > 200, G: > 200, B: > 200 }) n++;
        return n;
    }

    private static int ButtonPixels(RgbImage image, Func<(byte R, byte G, byte B), bool> match)
    {
        int n = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                if (match(image[x, y])) n++;
        return n;
    }
}
