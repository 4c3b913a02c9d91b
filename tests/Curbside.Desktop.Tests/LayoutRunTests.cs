using Curbside.Desktop.Tests.Support;

namespace Curbside.Desktop.Tests;

/// <summary>
/// One screenshot of the Layout test scene, read by colour: each colour in that scene has one source,
/// so where it shows on screen tells how the scene was drawn.
/// </summary>
[Collection(HostRuns.Collection)]
public class LayoutRunTests(HostRuns runs)
{
    private RgbImage Shot()
    {
        Assert.True(runs.Layout.Code == 0, runs.Layout.ToString());
        return Png.Read(runs.LayoutShot);
    }

    private static bool Red((byte R, byte G, byte B) p) => p.R > 150 && p.G < 60 && p.B < 60;

    private static bool Green((byte R, byte G, byte B) p) => p.G > 150 && p.R < 60 && p.B < 60;

    private static bool Blue((byte R, byte G, byte B) p) => p.B > 100 && p.R < 40 && p.G < 40;

    private static bool Yellow((byte R, byte G, byte B) p) => p.R > 100 && p.G > 100 && p.B < 50;

    private static int Luminance((byte R, byte G, byte B) p) => (p.R * 3 + p.G * 6 + p.B) / 10;

    [HostFact]
    public void An_object_at_plus_x_shows_on_the_right_and_one_at_plus_y_above_the_centre()
    {
        var image = Shot();
        var (redX, redY, redCount) = Centroid(image, Red);
        var (greenX, greenY, greenCount) = Centroid(image, Green);
        Assert.True(redCount > 100 && greenCount > 100, $"markers not found: {redCount} red, {greenCount} green pixels");
        Assert.InRange(redX, 0.6, 1.0);
        Assert.InRange(redY, 0.4, 0.6);
        Assert.InRange(greenX, 0.4, 0.6);
        Assert.InRange(greenY, 0.0, 0.3);
    }

    [HostFact]
    public void The_wall_near_the_point_light_is_brighter_than_the_wall_out_of_its_range()
    {
        var image = Shot();
        double lit = MeanLuminance(image, 0.0, 1 / 3.0, 0.5, 1.0);
        double unlit = MeanLuminance(image, 1 / 3.0, 2 / 3.0, 0.5, 1.0);
        Assert.True(lit > unlit + 20, $"lower left {lit:0.0}, lower middle {unlit:0.0}");
    }

    [HostFact]
    public void The_spot_lights_only_a_small_disc_ahead_of_it_in_the_upper_left()
    {
        var image = Shot();
        var (x, y, count) = Centroid(image, Blue);
        // Shining in every direction, the blue light would reach a patch some thirty times larger.
        Assert.InRange(count, 1000, 40000);
        Assert.InRange(x, 0.0, 0.5);
        Assert.InRange(y, 0.0, 0.5);
    }

    [HostFact]
    public void The_picture_repeats_across_its_quad_as_its_texture_scale_says()
    {
        var image = Shot();
        // The row through the poster with the most yellow shows two yellow stripes (the picture twice).
        int best = 0, bestRow = 0;
        for (int y = image.Height / 2; y < image.Height; y++)
        {
            int n = 0;
            for (int x = image.Width / 2; x < image.Width; x++) if (Yellow(image[x, y])) n++;
            if (n > best) (best, bestRow) = (n, y);
        }
        Assert.True(best > 50, $"no yellow poster found ({best} pixels at most in a row)");
        int stripes = 0;
        bool inside = false;
        for (int x = image.Width / 2; x < image.Width; x++)
        {
            bool yellow = Yellow(image[x, bestRow]);
            if (yellow && !inside) stripes++;
            inside = yellow;
        }
        Assert.Equal(2, stripes);
    }

    [HostFact]
    public void Nothing_is_drawn_from_an_inactive_object_or_a_disabled_visual()
    {
        var image = Shot();
        // Both white boxes would cover this middle strip, which no light reaches.
        int brightest = 0;
        for (int y = (int)(image.Height * 0.4); y < image.Height * 0.75; y++)
            for (int x = (int)(image.Width * 0.45); x < image.Width * 0.55; x++)
                brightest = Math.Max(brightest, Luminance(image[x, y]));
        Assert.True(brightest < 10, $"the middle strip has a pixel of brightness {brightest}");
    }

    /// <summary>The centre of the matching pixels, as fractions of the width and the height from the top left.</summary>
    private static (double X, double Y, int Count) Centroid(RgbImage image, Func<(byte R, byte G, byte B), bool> match)
    {
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                if (match(image[x, y]))
                {
                    sx += x;
                    sy += y;
                    n++;
                }
        return n == 0 ? (double.NaN, double.NaN, 0) : (sx / n / image.Width, sy / n / image.Height, n);
    }

    private static double MeanLuminance(RgbImage image, double left, double right, double top, double bottom)
    {
        long sum = 0, n = 0;
        for (int y = (int)(image.Height * top); y < image.Height * bottom; y++)
            for (int x = (int)(image.Width * left); x < image.Width * right; x++)
            {
                sum += Luminance(image[x, y]);
                n++;
            }
        return (double)sum / n;
    }
}
