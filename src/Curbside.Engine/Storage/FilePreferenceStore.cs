using System.Globalization;
using System.Text;
using System.Text.Json;
using Curbside.Engine.Files;
using Curbside.Engine.Logging;

namespace Curbside.Engine.Storage;

/// <summary>
/// Preferences kept in one JSON file. Every change is written through at once and replaces the file atomically
/// (a temporary file written and flushed to disk, then renamed over the old one), so a crash at any moment leaves
/// either the old contents or the new ones. A file that cannot be read is moved aside, never silently dropped.
/// The store holds its folder for its whole life (<see cref="FolderLock"/>), so no other instance writes there.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "preferences.json";

    /// <summary>The largest preferences file read; the game's own is well under a kilobyte.</summary>
    public const long SizeLimit = 1L << 20;

    /// <summary>How the time is written in the name of a file set aside (UTC, the Gregorian calendar).</summary>
    public const string StampFormat = "yyyyMMddTHHmmssfff";

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly string _path;
    private readonly string _tempPath;
    private readonly FolderLock _lock;

    /// <summary>Takes the folder, clears what a crashed run left, and reads the file. Throws <see cref="FolderInUseException"/>.</summary>
    public FilePreferenceStore(string folder, Log log)
    {
        Directory.CreateDirectory(folder);
        _path = Path.Combine(folder, FileName);
        _tempPath = _path + ".tmp";
        _lock = FolderLock.Take(folder, log);
        try
        {
            RemoveLeftovers(log);
            Load(log);
            // The writer's first use describes the contents' type; done now, the first save in play does not pay for it.
            JsonSerializer.SerializeToUtf8Bytes(_values, JsonContext.Default.DictionaryStringString);
        }
        catch
        {
            _lock.Dispose();
            throw;
        }
    }

    public string FilePath => _path;

    public string GetText(string key) => _values.TryGetValue(key, out var v) ? v : "";

    public bool Contains(string key) => _values.ContainsKey(key);

    public void SetText(string key, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        bool had = _values.TryGetValue(key, out var previous);
        _values[key] = text;
        try
        {
            WriteAtomically();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file still holds the old contents; keep memory in step with it.
            if (had) _values[key] = previous!;
            else _values.Remove(key);
            string cause = FileFaults.Describe(e, _tempPath, _path);
            // A half-written temporary file would only hold space a full disk needs.
            Discard(_tempPath);
            throw new PreferenceStoreException($"the preferences file {_path} cannot be written: {cause}", e);
        }
    }

    public string KeepCopy(string key, string label)
    {
        if (!key.All(char.IsAsciiLetterOrDigit) || !label.All(char.IsAsciiLetterOrDigit))
            throw new ArgumentException("a kept copy is named by letters and digits only");
        string copy = $"{_path}.{key}.{label}-{Stamp()}";
        bool created = false;
        try
        {
            using var stream = new FileStream(copy, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            created = true;
            stream.Write(Encoding.UTF8.GetBytes(GetText(key)));
            stream.Flush(flushToDisk: true);
            return copy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (created) Discard(copy);
            throw new PreferenceStoreException($"a copy of '{key}' cannot be written to {copy}: {FileFaults.Describe(e, copy)}", e);
        }
    }

    public void Dispose() => _lock.Dispose();

    private void WriteAtomically()
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(_values, JsonContext.Default.DictionaryStringString);
        // Written in one piece, so the stream needs no buffer of its own.
        using (var stream = new FileStream(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(_tempPath, _path, overwrite: true);
    }

    private static void Discard(string file)
    {
        try
        {
            if (FileKinds.Of(file) == FileKind.Regular) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    // What a crash before a rename leaves is an unfinished write: the main file is the record. The folder is ours
    // (the lock is held), so whatever sits at the temporary path is a leftover of an earlier run of this store.
    private void RemoveLeftovers(Log log)
    {
        try
        {
            switch (FileKinds.Of(_tempPath))
            {
                case FileKind.Missing:
                    return;
                case FileKind.Directory:
                    Directory.Delete(_tempPath);
                    break;
                default:
                    File.Delete(_tempPath);
                    break;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{_tempPath} is in the way of every save and cannot be removed ({FileFaults.Describe(e, _tempPath)}); remove it by hand");
        }
    }

    private void Load(Log log)
    {
        if (FileKinds.Of(_path) == FileKind.Missing) return;
        try
        {
            var bytes = DataFile.ReadAllBytes(_path, SizeLimit);
            var read = JsonSerializer.Deserialize(Utf8Bom.Skip(bytes), JsonContext.Default.DictionaryStringString)
                       ?? throw new JsonException("the file holds null");
            foreach (var (k, v) in read)
                _values[k] = v ?? throw new JsonException($"the value of '{k}' is null");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _values.Clear();
            string why = e is DataFileException ? e.Message : OneLine(e.Message);
            var aside = _path + ".unreadable-" + Stamp();
            try
            {
                if (FileKinds.Of(_path) == FileKind.Directory) Directory.Move(_path, aside);
                else File.Move(_path, aside);
                log.Warning($"Preferences file {_path} could not be read ({why}); moved it to {aside} and started empty");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Preferences file {_path} could not be read ({why}) and could not be moved to {aside} ({FileFaults.Describe(moveError, _path)}); starting empty");
            }
        }
    }

    private static string OneLine(string s) => s.ReplaceLineEndings(" ");

    // The time in the names of the files set aside: the same digits and calendar whatever the player's culture, so
    // that the names sort by time.
    private static string Stamp() => DateTime.UtcNow.ToString(StampFormat, CultureInfo.InvariantCulture);
}
