using System.Globalization;
using System.Text.RegularExpressions;
using Curbside.Desktop.Tests.Support;

namespace Curbside.Desktop.Tests.Rendering;

/// <summary>
/// The fast renderer in the real window under Xvfb, against the plain reference renderer (--reference-renderer):
/// the same picture along the benchmark's walk down the real street, and what hangs under the camera drawn over
/// the world.
/// </summary>
public sealed class RendererWindowTests : IDisposable
{
    // Two pictures are the same when at most this share of their pixels differ, each by more than two steps of 255 in a channel.
    private const int ChannelTolerance = 2;
    private const double DifferingAtMost = 0.001;

    private readonly HostInstall _install = new() { Timeout = TimeSpan.FromMinutes(6) };

    public RendererWindowTests() => _install.SetBuildList("Street", "ViewLayer");

    [HostFact]
    public void Along_the_recorded_walk_the_fast_renderer_draws_the_reference_renderer_s_picture()
    {
        string walk = Path.Combine(AppContext.BaseDirectory, "Scripts", "street-walk.txt");
        long frames = long.Parse(Regex.Match(File.ReadAllText(walk), @"^# --frames (\d+)$", RegexOptions.Multiline).Groups[1].Value, CultureInfo.InvariantCulture);
        // The start screen, the way to the pile, the two strafes and the road.
        long[] shots = [frames / 20, frames / 4, frames / 2, frames * 3 / 4];
        var fast = Walk("fast", walk, shots);
        var reference = Walk("reference", walk, shots, "--reference-renderer");
        foreach (long frame in shots)
        {
            var (differing, worst) = Compare(Png.Read(fast[frame]), Png.Read(reference[frame]));
            Assert.True(differing <= DifferingAtMost,
                $"frame {frame}: {differing:P3} of the pixels differ by more than {ChannelTolerance}/255 (at most {worst}/255)");
        }
    }

    [HostFact]
    public void What_hangs_under_the_camera_shows_over_a_wall_standing_between_the_camera_and_it()
    {
        // The reference renderer draws the held marker in the world's depth, so the wall hides it: the scene shows the fault.
        Assert.True(IsRed(Centre(Shot("held-fast"))), "the fast renderer let the wall hide what the camera holds");
        var hidden = Centre(Shot("held-reference", "--reference-renderer"));
        Assert.False(IsRed(hidden), $"the wall should hide the marker in the plain renderer's depth, centre {hidden}");
    }

    private Dictionary<long, string> Walk(string name, string script, long[] frames, params string[] extra)
    {
        var shots = frames.ToDictionary(f => f, f => _install.Scratch($"shots/{name}-{f}.png"));
        var args = new List<string>
        {
            "--scene", "Street", "--frames", $"{frames[^1]}", "--fixed-step", "0.016666668", "--no-vsync", "--uncapped",
            "--input", script, "--data-dir", _install.Scratch($"{name}-data"),
        };
        foreach (var (frame, file) in shots) args.AddRange(["--screenshot", $"{frame}:{file}"]);
        args.AddRange(extra);
        Run([.. args]);
        return shots;
    }

    private RgbImage Shot(string name, params string[] extra)
    {
        string file = _install.Scratch($"shots/{name}.png");
        Run(["--scene", "ViewLayer", "--frames", "3", "--no-vsync", "--uncapped", "--data-dir", _install.Scratch($"{name}-data"),
            "--screenshot", $"3:{file}", .. extra]);
        return Png.Read(file);
    }

    private void Run(string[] args)
    {
        var run = _install.RunInWindow(args);
        Assert.True(run.Code == 0, run.ToString());
        Assert.DoesNotContain(run.OutputLines, line => line.StartsWith("error ", StringComparison.Ordinal));
    }

    private static (byte R, byte G, byte B) Centre(RgbImage image) => image[image.Width / 2, image.Height / 2];

    private static bool IsRed((byte R, byte G, byte B) p) => p.R > 200 && p.G < 40 && p.B < 40;

    private static (double Share, int Worst) Compare(RgbImage one, RgbImage other)
    {
        Assert.Equal((one.Width, one.Height), (other.Width, other.Height));
        long differing = 0;
        int worst = 0;
        for (int y = 0; y < one.Height; y++)
            for (int x = 0; x < one.Width; x++)
            {
                var (r1, g1, b1) = one[x, y];
                var (r2, g2, b2) = other[x, y];
                int d = Math.Max(Math.Abs(r1 - r2), Math.Max(Math.Abs(g1 - g2), Math.Abs(b1 - b2)));
                worst = Math.Max(worst, d);
                if (d > ChannelTolerance) differing++;
            }
        return ((double)differing / (one.Width * one.Height), worst);
    }

    public void Dispose() => _install.Dispose();
}
