using System.Runtime.InteropServices;

namespace Curbside.Engine.Files;

/// <summary>What a path names once links are followed.</summary>
public enum FileKind { Missing, Regular, Directory, Fifo, CharacterDevice, BlockDevice, Socket, Other }

/// <summary>
/// Tells a regular file from a named pipe, a device or a directory without opening it: opening a pipe for reading
/// waits for a writer, and a device can be read for ever.
/// </summary>
public static class FileKinds
{
    // The runtime's own native layer reports a file's type bits, which the base library does not expose.
#pragma warning disable CA2101 // the path goes as UTF-8, as the native layer takes it; the rule knows only ANSI and UTF-16
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);
#pragma warning restore CA2101

    private const int ModeOffset = 4;
    private const int StatusSize = 256;

    public static FileKind Of(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                var status = new byte[StatusSize];
                if (Stat(path, status) != 0) return FileKind.Missing;
                return (BitConverter.ToInt32(status, ModeOffset) & 0xF000) switch
                {
                    0x8000 => FileKind.Regular,
                    0x4000 => FileKind.Directory,
                    0x1000 => FileKind.Fifo,
                    0x2000 => FileKind.CharacterDevice,
                    0x6000 => FileKind.BlockDevice,
                    0xC000 => FileKind.Socket,
                    _ => FileKind.Other,
                };
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // A runtime without that entry: the base library still tells files from folders.
            }
        }
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>How a message names the kind: "a directory", "a named pipe (FIFO)", ...</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a directory",
        FileKind.Fifo => "a named pipe (FIFO)",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        _ => "not a regular file",
    };
}
