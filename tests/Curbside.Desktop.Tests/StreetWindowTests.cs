using Curbside.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Curbside.Desktop.Tests;

/// <summary>
/// The real executable plays the real street in a window under Xvfb from a script, and saves a screenshot at each of
/// the script's moments (StreetScriptTests checks that the script is at them). Every screenshot must show a picture,
/// every moment a picture of its own, and every step and the chase what the player must find there, dark but
/// readable. Each frame of the street costs some 50 ms in the software renderer, so the whole street runs only as
/// a long run, once for all its checks; the phone's first step runs always.
/// </summary>
public sealed class StreetWindowTests(StreetWindowTests.Runs runs, ITestOutputHelper output) : IClassFixture<StreetWindowTests.Runs>
{
    // A drawn frame of the street has thousands of colours; a blank or one-colour window has a handful.
    private const int ColoursAtLeast = 500;

    // Two pixels differ when their channels differ by this much in all; two moments differ in at least this share of pixels.
    private const int PixelDifference = 24;
    private const double DifferentShare = 0.05;

    [HostFact]
    public void On_a_phone_the_start_screen_and_the_first_step_are_drawn_each_as_a_picture_of_its_own() =>
        AssertDrawnApart(runs.Phone);

    [HostFact(Long = true)]
    public void On_a_desktop_the_moments_of_the_whole_street_are_drawn_each_as_a_picture_of_its_own() =>
        AssertDrawnApart(runs.Desktop);

    [HostFact(Long = true)]
    public void On_a_desktop_every_step_and_the_chase_show_what_the_player_must_find_dark_but_readable()
    {
        var faults = StreetLight.Check(StreetPlay.Desktop, runs.Desktop, output.WriteLine);
        Assert.Empty(faults);
    }

    /// <summary>Each scripted run in the window, played once, on first use, for every test that looks at it.</summary>
    public sealed class Runs : IDisposable
    {
        // The whole street is some 600 frames.
        private readonly HostInstall _install = new() { Timeout = TimeSpan.FromMinutes(10) };
        private readonly Lazy<Dictionary<StreetMoment, string>> _phone;
        private readonly Lazy<Dictionary<StreetMoment, string>> _desktop;

        public Runs()
        {
            _phone = new(() => Play(StreetPlay.Phone));
            _desktop = new(() => Play(StreetPlay.Desktop));
        }

        public Dictionary<StreetMoment, string> Phone => _phone.Value;

        public Dictionary<StreetMoment, string> Desktop => _desktop.Value;

        private Dictionary<StreetMoment, string> Play(StreetPlay play)
        {
            string name = Path.GetFileNameWithoutExtension(play.Script);
            var shots = play.Shots.ToDictionary(s => s.Moment, s => _install.Scratch($"shots/{name}-{s.Moment}.png"));
            var args = new List<string>
            {
                "--scene", "Street", "--profile", play.Profile.ToString().ToLowerInvariant(), "--frames", $"{play.LastFrame}",
                "--fixed-step", StreetPlay.FixedStep, "--no-vsync", "--uncapped", "--input", play.ScriptPath,
                "--data-dir", _install.Scratch($"{name}-data"),
            };
            foreach (var shot in play.Shots) args.AddRange(["--screenshot", $"{shot.Frame}:{shots[shot.Moment]}"]);
            var run = _install.RunInWindow([.. args]);
            Assert.True(run.Code == 0, run.ToString());
            Assert.DoesNotContain(run.OutputLines, line => line.StartsWith("error ", StringComparison.Ordinal));
            Assert.Equal("", run.Errors);
            return shots;
        }

        public void Dispose() => _install.Dispose();
    }

    private static void AssertDrawnApart(Dictionary<StreetMoment, string> shots)
    {
        var images = shots.ToDictionary(s => s.Key, s => Png.Read(s.Value));
        foreach (var (moment, image) in images)
        {
            int colours = DistinctColours(image);
            Assert.True(colours >= ColoursAtLeast, $"the {moment} screenshot has {colours} colours ({shots[moment]})");
        }
        var moments = images.Keys.ToArray();
        for (int a = 0; a < moments.Length; a++)
            for (int b = a + 1; b < moments.Length; b++)
            {
                double share = DifferingShare(images[moments[a]], images[moments[b]]);
                Assert.True(share >= DifferentShare, $"the {moments[a]} and {moments[b]} screenshots differ in {share:P1} of their pixels");
            }
    }

    private static int DistinctColours(RgbImage image)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image[x, y];
                seen.Add(r << 16 | g << 8 | b);
            }
        return seen.Count;
    }

    private static double DifferingShare(RgbImage one, RgbImage other)
    {
        Assert.Equal((one.Width, one.Height), (other.Width, other.Height));
        long differing = 0;
        for (int y = 0; y < one.Height; y++)
            for (int x = 0; x < one.Width; x++)
            {
                var (r1, g1, b1) = one[x, y];
                var (r2, g2, b2) = other[x, y];
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) >= PixelDifference) differing++;
            }
        return (double)differing / (one.Width * one.Height);
    }
}
