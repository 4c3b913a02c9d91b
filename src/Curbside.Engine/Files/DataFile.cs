namespace Curbside.Engine.Files;

/// <summary>A file the program reads that is missing, not a regular file, too large or unreadable; the message names it in words.</summary>
public sealed class DataFileException(string message, Exception? inner = null) : IOException(message, inner);

/// <summary>
/// Reads the files the program is given: only regular files, each up to a size fit for its kind, so a named pipe,
/// a device or a huge file in place of one ends in a clear error instead of a wait or an exhausted memory.
/// </summary>
public static class DataFile
{
    /// <summary>Scene files, templates, data assets, the preferences file and input scripts.</summary>
    public const long TextLimit = 16L << 20;

    /// <summary>Sounds, pictures and fonts.</summary>
    public const long MediaLimit = 256L << 20;

    /// <summary>Throws <see cref="DataFileException"/> unless the path names a regular file (links followed).</summary>
    public static void CheckRegular(string path)
    {
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing) throw new DataFileException($"{path}: no such file", new FileNotFoundException(null, path));
        if (kind != FileKind.Regular) throw new DataFileException($"{path} is {FileKinds.Describe(kind)}, not a regular file");
    }

    public static byte[] ReadAllBytes(string path, long limit)
    {
        CheckRegular(path);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            long length = stream.Length;
            if (length > limit) throw new DataFileException($"{path} is larger than {limit} bytes");
            var bytes = new byte[length];
            stream.ReadExactly(bytes);
            // A file that grows while it is read (another program's output) is not taken half-read.
            if (stream.ReadByte() >= 0) throw new DataFileException($"{path} changed while it was read");
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not DataFileException)
        {
            throw new DataFileException($"{path} cannot be read: {FileFaults.Describe(e, path)}", e);
        }
    }

    /// <summary>The file as UTF-8 text; a byte-order mark at its start is dropped.</summary>
    public static string ReadAllText(string path, long limit = TextLimit)
    {
        var bytes = ReadAllBytes(path, limit);
        return System.Text.Encoding.UTF8.GetString(Utf8Bom.Skip(bytes));
    }
}
