/*
 * Runs the publish script as a separate process and judges what it leaves behind. The main test
 * follows a package through its life: publish, unpack, play from another folder, check
 * screenshots, save and log, then install the desktop entry. The other test asks for a runtime
 * that must be refused and checks that no package appears. Output, unpacked program, saves and
 * desktop entry all go under one scratch folder, which Dispose deletes.
 */
using System.Reflection;
using System.Text.Json;
using Curbside.Desktop.Tests.Support;

namespace Curbside.Desktop.Tests;

/// <summary>
/// The publish script's packages: the Linux archive, unpacked in a folder of its own, plays the street from there as a
/// player starts it; a runtime raylib ships no library for is refused by the build. Each publish takes some seconds.
/// </summary>
[Collection(HostRuns.Collection)]
public sealed class PackageTests : IDisposable
{
    /// <summary>
    /// The limit applies to each started process by itself, not to a whole test.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(5);

    /// <summary>
    /// Read from the test assembly and used to work out the archive's name, so the tests and the
    /// published program must be built with the same version.
    /// </summary>
    private static readonly string Version =
        typeof(PackageTests).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

    private readonly string _scratch = Directory.CreateTempSubdirectory("curbside-package-").FullName;

    private string Out => Path.Combine(_scratch, "out");

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    [HostFact]
    public void The_linux_archive_unpacked_elsewhere_plays_the_street_keeps_its_save_and_adds_its_desktop_entry()
    {
        var publish = Publish("linux-x64");
        Assert.True(publish.Code == 0, publish.ToString());
        string archive = Path.Combine(Out, $"curbside-{Version}-linux-x64.tar.gz");
        // The output folder must hold this archive and no other file.
        Assert.Equal([archive], Directory.GetFiles(Out));

        string unpacked = Path.Combine(_scratch, "unpacked");
        Directory.CreateDirectory(unpacked);
        var tar = ProcessRun.Run("tar", ["-xzf", archive, "-C", unpacked], _scratch, Timeout);
        Assert.True(tar.Code == 0, tar.ToString());
        string folder = Path.Combine(unpacked, $"curbside-{Version}-linux-x64");
        foreach (var file in new[] { "curbside", "libraylib.so", "assets/Scenes/Street.json", "curbside.desktop", "curbside.png", "install-desktop-entry" })
            Assert.True(File.Exists(Path.Combine(folder, file)), $"the archive has no {file}");

        // Started by its full path from another folder, as a launcher does: the start click and the first bag.
        string elsewhere = Path.Combine(_scratch, "elsewhere"), data = Path.Combine(_scratch, "data");
        // The program runs with this as its working folder, so the relative screenshot names land
        // here, and assets looked up relative to it would not be found.
        Directory.CreateDirectory(elsewhere);
        var desktop = StreetPlay.Desktop;
        var (start, firstStep) = (desktop.Shots[0], desktop.Shots[1]);
        // The run is as long as the second screenshot's frame number, so that picture is of the
        // last frame.
        var run = HostInstall.RunProgramInWindow(Path.Combine(folder, "curbside"), elsewhere, Timeout,
            "--frames", $"{firstStep.Frame}", "--fixed-step", StreetPlay.FixedStep, "--no-vsync", "--uncapped", "--input", desktop.ScriptPath,
            "--data-dir", data, "--screenshot", $"{start.Frame}:start.png", "--screenshot", $"{firstStep.Frame}:step.png");
        Assert.True(run.Code == 0, run.ToString());
        Assert.DoesNotContain(run.OutputLines, line => line.StartsWith("error ", StringComparison.Ordinal));
        var (before, after) = (Png.Read(Path.Combine(elsewhere, "start.png")), Png.Read(Path.Combine(elsewhere, "step.png")));
        // More than one pixel in twenty must have changed, which shows that the scripted input had
        // an effect.
        Assert.True(DifferentShare(before, after) > 0.05, "the start screen and the first step look alike");
        var saved = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(data, "preferences.json")))!;
        // The stored value is itself a JSON text inside the JSON file and is compared as text, so
        // a different key order or spacing fails too.
        Assert.Equal("""{"currentLevel":1,"trashCount":2}""", saved["saveLocal"]);
        Assert.Single(Directory.GetFiles(Path.Combine(data, "logs")));

        string xdg = Path.Combine(_scratch, "xdg");
        // XDG_DATA_HOME points the script at the scratch folder, so the desktop entry does not end
        // up among the user's own applications.
        var install = ProcessRun.Run("sh", [Path.Combine(folder, "install-desktop-entry")], _scratch, Timeout,
            new Dictionary<string, string> { ["XDG_DATA_HOME"] = xdg });
        Assert.True(install.Code == 0, install.ToString());
        var entry = File.ReadAllLines(Path.Combine(xdg, "applications", "curbside.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        // The entry must hold full paths into the unpacked folder, since a launcher starts it from
        // elsewhere; the quotes keep a path with spaces in one piece.
        Assert.Contains($"Exec=\"{folder}/curbside\"", entry);
        Assert.Contains($"Icon={folder}/curbside.png", entry);
    }

    [HostFact(HostNeed.Linux)]
    public void A_runtime_raylib_has_no_library_for_is_refused_by_the_build_saying_why()
    {
        var publish = Publish("linux-arm64");
        Assert.True(publish.Code != 0, publish.ToString());
        Assert.Contains("The Raylib-cs package has no raylib native library for linux-arm64, so curbside cannot run there.", publish.Output);
        // A refused build may stop before the output folder is made, so a missing folder counts as
        // empty.
        Assert.Empty(Directory.Exists(Out) ? Directory.GetFiles(Out) : []);
    }

    private HostExit Publish(string runtime) =>
        ProcessRun.Run("bash", [Repository.PathOf("tools/publish.sh"), "--out", Out, runtime], _scratch, Timeout);

    // The share of pixels whose channels all differ by more than a little.
    private static double DifferentShare(RgbImage a, RgbImage b)
    {
        // Equal sizes are required first, because the loop uses the first image's coordinates to
        // read both.
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int different = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                // One channel is enough: (100, 100, 100) against (100, 100, 125) counts as
                // different, while a gap of 24 does not.
                if (Math.Abs(p.R - q.R) > 24 || Math.Abs(p.G - q.G) > 24 || Math.Abs(p.B - q.B) > 24) different++;
            }
        return (double)different / (a.Width * a.Height);
    }
}
