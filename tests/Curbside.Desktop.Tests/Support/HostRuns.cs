namespace Curbside.Desktop.Tests.Support;

/// <summary>
/// The host's runs that several tests look at, each started once, on first use. The tests that start the host
/// share this collection, so only one virtual display runs at a time.
/// </summary>
public sealed class HostRuns : IDisposable
{
    public const string Collection = "host process";
    public const int DemoFrames = 300;
    public const int ControlsFrames = 260;

    private readonly Lazy<HostExit> _demo;
    private readonly Lazy<HostExit> _layout;
    private readonly Lazy<HostExit> _controls;

    public HostRuns()
    {
        Install = new HostInstall();
        Install.SetBuildList("Demo", "Layout", "Broken", "NoSound", "JunkSound", "JunkPicture", "Controls", "Loop", "Restart", "Pile", "Numbered", "Piped");
        // Eight pixels square: the left half yellow, the right half black.
        Directory.CreateDirectory(Path.Combine(Install.Assets, "Pictures"));
        Curbside.Testing.PngFile.WriteRgb(Path.Combine(Install.Assets, "Pictures", "stripes.png"), 8, 8, (x, _) => x < 4 ? ((byte)255, (byte)255, (byte)0) : ((byte)0, (byte)0, (byte)0));
        Wav.WriteTone(Path.Combine(Install.Assets, "Sounds", "blip.wav"), LoopClipSeconds, 440);

        // Frames 3 to 5 click the demo's alarm button, within the warm-up frames the allocation figure leaves out.
        string demoInput = Script("demo-input.txt", "3 pointer down 0.858 0.097", "5 pointer up 0.858 0.097");
        // No --scene: the first scene of the build list opens.
        _demo = new(() => Install.RunInWindow(
            "--frames", $"{DemoFrames}", "--fixed-step", "0.0166", "--no-vsync", "--uncapped", "--stats", "--input", demoInput,
            "--data-dir", DemoDataDir, "--screenshot", $"1:{DemoFirstShot}", "--screenshot", $"{DemoFrames}:{DemoLastShot}"));
        _layout = new(() => Install.RunInWindow(
            "--scene", "Layout", "--profile", "phone", "--frames", "5", "--fixed-step", "0.02", "--no-vsync", "--uncapped",
            "--data-dir", Install.Scratch("layout-data"), "--screenshot", $"5:{LayoutShot}"));

        // The start click (the service object is ready after a few frames), Escape, an advert watched to its end
        // (two seconds: 120 frames), and a second advert closed early with its close mark.
        string controlsInput = Script("controls-input.txt",
            "10 pointer down 0.3125 0.5", "12 pointer up 0.3125 0.5",
            "20 press Escape",
            "30 pointer down 0.6875 0.5", "32 pointer up 0.6875 0.5",
            "200 pointer down 0.6875 0.5", "202 pointer up 0.6875 0.5",
            "220 pointer down 0.9625 0.9333", "222 pointer up 0.9625 0.9333");
        _controls = new(() => Install.RunInWindow(
            "--scene", "Controls", "--frames", $"{ControlsFrames}", "--fixed-step", "0.0166667", "--no-vsync", "--uncapped",
            "--input", controlsInput, "--data-dir", Install.Scratch("controls-data"),
            "--screenshot", $"60:{AdvertShot}", "--screenshot", $"180:{AfterAdvertShot}"));
    }

    /// <summary>The length of the looping clip of the Loop scene.</summary>
    public const double LoopClipSeconds = 0.25;

    public HostInstall Install { get; }

    public string DemoDataDir => Install.Scratch("demo-data");

    public string DemoFirstShot => Install.Scratch("shots/demo-first.png");

    public string DemoLastShot => Install.Scratch("shots/demo-last.png");

    public string LayoutShot => Install.Scratch("shots/layout.png");

    public string AdvertShot => Install.Scratch("shots/advert.png");

    public string AfterAdvertShot => Install.Scratch("shots/after-advert.png");

    public HostExit Demo => _demo.Value;

    public HostExit Layout => _layout.Value;

    public HostExit Controls => _controls.Value;

    /// <summary>Writes an input script into the scratch folder.</summary>
    public string Script(string name, params string[] lines)
    {
        string path = Install.Scratch(name);
        File.WriteAllLines(path, lines);
        return path;
    }

    public void Dispose() => Install.Dispose();
}

[CollectionDefinition(HostRuns.Collection)]
public sealed class HostRunsCollection : ICollectionFixture<HostRuns>;
