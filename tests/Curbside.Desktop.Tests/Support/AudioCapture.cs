namespace Curbside.Desktop.Tests.Support;

/// <summary>
/// The shared audio capture tool (a private sound server with a null sink, recorded in real time), found in the
/// shared folder beside the repository, and whether what it needs is installed.
/// </summary>
public static class AudioCapture
{
    private const string ToolPath = "shared/tools/with-audio-capture";

    public static readonly string? Tool = FindTool();

    /// <summary>Why a capture cannot run here, or null when it can.</summary>
    public static string? Missing()
    {
        if (Tool == null) return $"the audio capture tool ({ToolPath} beside the repository) is not there";
        foreach (var program in new[] { "pulseaudio", "parec", "sox", "xvfb-run" })
            if (HostInstall.FindOnPath(program) == null)
                return $"{program} is not installed; the audio capture needs pulseaudio, pulseaudio-utils, sox and xvfb (CI installs them)";
        return null;
    }

    private static string? FindTool()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, ToolPath);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>A test that records the host's sound; skipped, with the reason, where the capture cannot run.</summary>
public sealed class AudioCaptureFactAttribute : FactAttribute
{
    public AudioCaptureFactAttribute()
    {
        if (AudioCapture.Missing() is string why) Skip = why;
    }
}
