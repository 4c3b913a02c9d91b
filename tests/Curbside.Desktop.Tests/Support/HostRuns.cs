namespace Curbside.Desktop.Tests.Support;

/// <summary>
/// The host's runs that several tests look at, each started once, on first use. The tests that start the host
/// share this collection, so only one virtual display runs at a time.
/// </summary>
public sealed class HostRuns : IDisposable
{
    public const string Collection = "host process";
    public const int DemoFrames = 300;

    private readonly Lazy<HostExit> _demo;
    private readonly Lazy<HostExit> _layout;

    public HostRuns()
    {
        Install = new HostInstall();
        Install.SetBuildList("Demo", "Layout", "Broken");
        // Eight pixels square: the left half yellow, the right half black.
        Directory.CreateDirectory(Path.Combine(Install.Assets, "Pictures"));
        Png.WriteRgb(Path.Combine(Install.Assets, "Pictures", "stripes.png"), 8, 8, (x, _) => x < 4 ? ((byte)255, (byte)255, (byte)0) : ((byte)0, (byte)0, (byte)0));

        // No --scene: the first scene of the build list opens.
        _demo = new(() => Install.RunInWindow(
            "--frames", $"{DemoFrames}", "--fixed-step", "0.0166", "--no-vsync", "--uncapped", "--stats",
            "--data-dir", DemoDataDir, "--screenshot", $"1:{DemoFirstShot}", "--screenshot", $"{DemoFrames}:{DemoLastShot}"));
        _layout = new(() => Install.RunInWindow(
            "--scene", "Layout", "--profile", "phone", "--frames", "5", "--fixed-step", "0.02", "--no-vsync", "--uncapped",
            "--data-dir", Install.Scratch("layout-data"), "--screenshot", $"5:{LayoutShot}"));
    }

    public HostInstall Install { get; }

    public string DemoDataDir => Install.Scratch("demo-data");

    public string DemoFirstShot => Install.Scratch("shots/demo-first.png");

    public string DemoLastShot => Install.Scratch("shots/demo-last.png");

    public string LayoutShot => Install.Scratch("shots/layout.png");

    public HostExit Demo => _demo.Value;

    public HostExit Layout => _layout.Value;

    public void Dispose() => Install.Dispose();
}

[CollectionDefinition(HostRuns.Collection)]
public sealed class HostRunsCollection : ICollectionFixture<HostRuns>;
