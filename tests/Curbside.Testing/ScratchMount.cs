using System.Diagnostics;

namespace Curbside.Testing;

/// <summary>
/// A real file system fault to test against: a small tmpfs that can be filled to the last byte, or a folder
/// bound read-only. Mounting needs root with the right to mount; where the machine refuses, <see cref="Unavailable"/>
/// says why and the tests that need one are skipped saying so.
/// </summary>
public sealed class ScratchMount : IDisposable
{
    private static readonly Lazy<string?> Refusal = new(Probe);

    private ScratchMount(string folder, string? root)
    {
        Folder = folder;
        _root = root;
    }

    private readonly string? _root;

    /// <summary>The mounted folder.</summary>
    public string Folder { get; }

    /// <summary>Why no folder can be mounted here, or null when one can.</summary>
    public static string? Unavailable => Refusal.Value;

    /// <summary>A tmpfs of the given size.</summary>
    public static ScratchMount Tmpfs(long bytes)
    {
        var folder = Directory.CreateTempSubdirectory("curbside-tmpfs-").FullName;
        Mount("-t", "tmpfs", "-o", $"size={bytes}", "tmpfs", folder);
        return new ScratchMount(folder, folder);
    }

    /// <summary>A read-only view of <paramref name="source"/>.</summary>
    public static ScratchMount ReadOnlyView(string source)
    {
        var folder = Directory.CreateTempSubdirectory("curbside-ro-").FullName;
        Mount("--bind", source, folder);
        try { Mount("-o", "remount,ro,bind", folder); }
        catch
        {
            Unmount(folder);
            throw;
        }
        return new ScratchMount(folder, folder);
    }

    /// <summary>Fills the file system with one file until it takes no byte more; <see cref="Free"/> deletes it.</summary>
    public void Fill()
    {
        var chunk = new byte[4096];
        using var stream = new FileStream(FillerPath, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None);
        try
        {
            while (true) stream.Write(chunk);
        }
        catch (IOException)
        {
        }
        // The last block may have gone in part; top it up byte by byte.
        try
        {
            while (true) stream.Write(chunk, 0, 1);
        }
        catch (IOException)
        {
        }
        try { stream.Dispose(); } catch (IOException) { }
    }

    /// <summary>
    /// Deletes the filler and waits (up to a few seconds) until the file system has room again: a process that another
    /// test starts at that moment holds the filler open for an instant, until it runs its program, and its space
    /// comes back only then.
    /// </summary>
    public void Free()
    {
        File.Delete(FillerPath);
        long giveUp = Stopwatch.GetTimestamp() + 5 * Stopwatch.Frequency;
        while (new DriveInfo(Folder).AvailableFreeSpace == 0 && Stopwatch.GetTimestamp() < giveUp) Thread.Sleep(10);
    }

    private string FillerPath => Path.Combine(Folder, "filler");

    public void Dispose()
    {
        if (_root == null) return;
        Unmount(_root);
        try { Directory.Delete(_root); } catch (IOException) { }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "mounting a scratch file system needs Linux";
        try
        {
            using var probe = Tmpfs(64 * 1024);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return "this machine does not allow mounting a scratch file system: " + e.Message;
        }
    }

    private static void Mount(params string[] args) => Run("mount", args);

    private static void Unmount(string folder)
    {
        try { Run("umount", [folder]); } catch (InvalidOperationException) { }
    }

    private static void Run(string program, string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        string errors = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)}: {errors.Trim()}");
    }
}

/// <summary>A test on a mounted scratch file system; skipped, with the reason, where none can be mounted.</summary>
public sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        if (ScratchMount.Unavailable is string why) Skip = why;
    }
}

/// <summary>A table of cases on a mounted scratch file system; skipped, with the reason, where none can be mounted.</summary>
public sealed class MountTheoryAttribute : TheoryAttribute
{
    public MountTheoryAttribute()
    {
        if (ScratchMount.Unavailable is string why) Skip = why;
    }
}
