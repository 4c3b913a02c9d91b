namespace Curbside.Engine.Assets;

/// <summary>
/// Asset files (sounds, pictures) named by scene files with a path relative to the assets folder.
/// Each kind registers how it is read; every file is read once and shared.
/// </summary>
public sealed class AssetLibrary
{
    private readonly Dictionary<Type, Func<string, string, object>> _readers = new();
    private readonly Dictionary<(Type, string), object> _cache = new();

    internal AssetLibrary(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    /// <summary>Teaches the library a kind: the reader gets the full path and the relative one.</summary>
    public void RegisterKind<T>(Func<string, string, T> reader) where T : class =>
        _readers[typeof(T)] = (full, relative) => reader(full, relative);

    public bool IsAssetKind(Type type) => _readers.ContainsKey(type);

    /// <summary>The asset of kind T at the relative path. Throws an <see cref="Resources.AssetLoadException"/> naming the file.</summary>
    public T Load<T>(string relativePath) where T : class => (T)Load(typeof(T), relativePath);

    public object Load(Type kind, string relativePath)
    {
        if (!_readers.TryGetValue(kind, out var reader))
            throw new InvalidOperationException($"{kind.Name} is not an asset kind");
        var key = (kind, relativePath);
        if (_cache.TryGetValue(key, out var cached)) return cached;
        string full;
        try { full = SafePath.Under(Root, relativePath); }
        catch (ArgumentException e) { throw new Resources.AssetLoadException(e.Message, e); }
        if (!File.Exists(full)) throw new Resources.AssetLoadException($"{relativePath}: no such file under {Root}");
        object asset;
        try { asset = reader(full, relativePath); }
        catch (Exception e) when (e is not Resources.AssetLoadException)
        {
            throw new Resources.AssetLoadException($"{relativePath}: {e.Message}", e);
        }
        _cache[key] = asset;
        return asset;
    }
}
