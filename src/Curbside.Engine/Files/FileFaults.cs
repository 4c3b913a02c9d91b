namespace Curbside.Engine.Files;

/// <summary>Why a file operation failed, in words a player can act on, in place of the framework's exception text.</summary>
public static class FileFaults
{
    // errno values as the runtime reports them in an IOException's HResult on Linux and macOS.
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int QuotaExceeded = 122;
    private const int QuotaExceededMac = 69;

    /// <summary>The cause of <paramref name="e"/>; a path among <paramref name="paths"/> that is no regular file is named as the cause.</summary>
    public static string Describe(Exception e, params ReadOnlySpan<string> paths)
    {
        foreach (var path in paths)
        {
            var kind = FileKinds.Of(path);
            if (kind is not (FileKind.Regular or FileKind.Missing))
                return $"{path} is {FileKinds.Describe(kind)}, not a regular file";
        }
        if (e is DataFileException) return e.Message;
        if (e is IOException io && !OperatingSystem.IsWindows())
        {
            switch (io.HResult)
            {
                case NoSpace: return "the disk is full";
                case ReadOnlyFileSystem: return "the disk is read-only";
                case QuotaExceeded when OperatingSystem.IsLinux():
                case QuotaExceededMac when OperatingSystem.IsMacOS():
                    return "the disk quota is used up";
            }
        }
        if (e is UnauthorizedAccessException) return "permission denied";
        if (e is FileNotFoundException or DirectoryNotFoundException) return "no such file or folder";
        return e.Message.ReplaceLineEndings(" ");
    }
}
