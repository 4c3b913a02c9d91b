namespace Curbside.Engine.Storage;

/// <summary>The key-value preferences store: texts under keys.</summary>
public interface IPreferenceStore
{
    /// <summary>The text stored under the key; the empty text when there is none.</summary>
    string GetText(string key);

    /// <summary>Stores the text under the key, replacing what was there. A failure to store throws.</summary>
    void SetText(string key, string text);

    bool Contains(string key);
}

/// <summary>A store that lives only as long as the process, for tests.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public string GetText(string key) => _values.TryGetValue(key, out var v) ? v : "";

    public void SetText(string key, string text) => _values[key] = text ?? throw new ArgumentNullException(nameof(text));

    public bool Contains(string key) => _values.ContainsKey(key);
}
