namespace Curbside.Desktop.Tests.Support;

/// <summary>The repository's audio capture script: a private sound server with a null sink, recorded in real time.</summary>
public static class AudioCapture
{
    public const string RelativePath = "tools/with-audio-capture";

    public static string Tool => Repository.PathOf(RelativePath);
}
