using Curbside.Engine.Files;

namespace Curbside.Engine.Storage;

/// <summary>Another running instance holds the data folder; the message says so in one line.</summary>
public sealed class FolderInUseException(string message) : IOException(message);

/// <summary>
/// An exclusive hold on a data folder for as long as one process uses it, so two instances never write one save.
/// The hold is a lock on the file <see cref="FileName"/> in the folder, which the system releases when the
/// process ends, however it ends; the file itself stays and holds nothing.
/// </summary>
public sealed class FolderLock : IDisposable
{
    public const string FileName = "curbside.lock";

    // errno for "would block" as the runtime reports a lock held elsewhere: Linux, then macOS.
    private const int HeldLinux = 11;
    private const int HeldMac = 35;

    private readonly FileStream? _stream;

    private FolderLock(FileStream? stream) => _stream = stream;

    /// <summary>
    /// Takes the folder. Throws <see cref="FolderInUseException"/> when another process holds it. A folder where the
    /// lock file cannot be made (a read-only disk) is used without the hold, with a warning: nothing can be written
    /// there, so two instances cannot spoil a save in it.
    /// </summary>
    public static FolderLock Take(string folder, Logging.Log log)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            return new FolderLock(Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite));
        }
        catch (IOException e) when (IsHeld(e))
        {
            throw InUse(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (File.Exists(path))
            {
                // A lock file that cannot be written can still be held.
                try { return new FolderLock(Open(path, FileMode.Open, FileAccess.Read)); }
                catch (IOException again) when (IsHeld(again)) { throw InUse(folder); }
                catch (Exception again) when (again is IOException or UnauthorizedAccessException) { e = again; }
            }
            log.Warning($"the data folder {folder} cannot be locked ({FileFaults.Describe(e, path)}); another instance could use it at the same time");
            return new FolderLock(null);
        }
    }

    public void Dispose() => _stream?.Dispose();

    // The runtime takes an exclusive advisory lock on a file opened without sharing.
    private static FileStream Open(string path, FileMode mode, FileAccess access) => new(path, mode, access, FileShare.None);

    private static bool IsHeld(IOException e) => e.HResult == (OperatingSystem.IsMacOS() ? HeldMac : HeldLinux)
                                                 || (OperatingSystem.IsWindows() && e.HResult == unchecked((int)0x80070020));

    private static FolderInUseException InUse(string folder) =>
        new($"the data folder {folder} is in use by another running instance of the game; close that one first");
}
