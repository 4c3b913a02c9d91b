namespace Curbside.Engine.Storage;

/// <summary>The key-value preferences store: texts under keys.</summary>
public interface IPreferenceStore
{
    /// <summary>The text stored under the key; the empty text when there is none.</summary>
    string GetText(string key);

    /// <summary>Stores the text under the key, replacing what was there. A failure to store throws <see cref="PreferenceStoreException"/>.</summary>
    void SetText(string key, string text);

    bool Contains(string key);

    /// <summary>
    /// Copies the text under the key to a place of its own, for a person to find, before it is replaced; returns
    /// where. <paramref name="label"/> (letters and digits) says in the name why it was kept. Throws <see cref="PreferenceStoreException"/>.
    /// </summary>
    string KeepCopy(string key, string label);
}

/// <summary>A store that lives only as long as the process, for tests.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _copies = new(StringComparer.Ordinal);

    public string GetText(string key) => _values.TryGetValue(key, out var v) ? v : "";

    public void SetText(string key, string text) => _values[key] = text ?? throw new ArgumentNullException(nameof(text));

    public bool Contains(string key) => _values.ContainsKey(key);

    public string KeepCopy(string key, string label)
    {
        string name = $"memory:{key}.{label}-{_copies.Count + 1}";
        _copies.Add(name, GetText(key));
        return name;
    }

    /// <summary>The copies kept, by the name <see cref="KeepCopy"/> gave.</summary>
    public IReadOnlyDictionary<string, string> Copies => _copies;
}
