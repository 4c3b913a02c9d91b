using System.Text.Json;
using Curbside.Engine.Logging;

namespace Curbside.Engine.Storage;

/// <summary>
/// Preferences kept in one JSON file. Every change is written through at once and replaces the file atomically
/// (a temporary file written and flushed to disk, then renamed over the old one), so a crash at any moment leaves
/// either the old contents or the new ones. A file that cannot be read is moved aside, never silently dropped.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string FileName = "preferences.json";

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly string _path;
    private readonly string _tempPath;

    public FilePreferenceStore(string folder, Log log)
    {
        Directory.CreateDirectory(folder);
        _path = Path.Combine(folder, FileName);
        _tempPath = _path + ".tmp";
        Load(log);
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
        catch
        {
            // The file still holds the old contents; keep memory in step with it.
            if (had) _values[key] = previous!;
            else _values.Remove(key);
            throw;
        }
    }

    private void WriteAtomically()
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(_values, JsonContext.Default.DictionaryStringString);
        using (var stream = new FileStream(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(_tempPath, _path, overwrite: true);
    }

    private void Load(Log log)
    {
        // A temporary file left by a crash before its rename is an unfinished write; the main file is the record.
        if (File.Exists(_tempPath))
        {
            try { File.Delete(_tempPath); } catch (IOException) { }
        }
        if (!File.Exists(_path)) return;
        try
        {
            var bytes = File.ReadAllBytes(_path);
            var read = JsonSerializer.Deserialize(bytes, JsonContext.Default.DictionaryStringString)
                       ?? throw new JsonException("the file holds null");
            foreach (var (k, v) in read)
                _values[k] = v ?? throw new JsonException($"the value of '{k}' is null");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _values.Clear();
            var aside = _path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddTHHmmssfff");
            try
            {
                File.Move(_path, aside);
                log.Warning($"Preferences file {_path} could not be read ({e.Message}); moved it to {aside} and started empty");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Preferences file {_path} could not be read ({e.Message}) and could not be moved to {aside} ({moveError.Message}); starting empty");
            }
        }
    }
}
