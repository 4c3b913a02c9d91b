using System.Text.Json;
using Curbside.Engine.Files;
using Curbside.Engine.Logging;
using Curbside.Engine.Scenes;

namespace Curbside.Engine.Resources;

/// <summary>
/// Loads every data asset of a kind from a folder under the assets' Resources folder. A JSON file there that is no
/// data asset at all (not an object, no "kind", a kind nobody registered) is skipped with one warning naming it; a
/// data asset that does not read throws an error naming the file and what is wrong.
/// </summary>
public sealed class ResourceLibrary
{
    public const string FolderName = "Resources";

    private static readonly JsonSerializerOptions ReadOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly string _root;
    private readonly TypeRegistry _types;
    private readonly Log _log;
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    internal ResourceLibrary(string assetsRoot, TypeRegistry types, Log log)
    {
        _root = Path.Combine(assetsRoot, FolderName);
        _types = types;
        _log = log;
    }

    /// <summary>
    /// Every asset of kind T in the folder and its subfolders, ordered by relative path (ordinal), so the order
    /// is the same on every machine. Files of other kinds are skipped. An absent folder gives an empty list.
    /// Throws <see cref="AssetLoadException"/>.
    /// </summary>
    public T[] LoadAll<T>(string folder) where T : DataAsset
    {
        var found = new List<T>();
        foreach (var file in FilesUnder(SafePath.Under(_root, folder)))
            if (Read(file, typeof(T)) is T asset) found.Add(asset);
        return found.ToArray();
    }

    /// <summary>
    /// Reads every data asset of every kind, as a start-up check: the first that does not read throws an
    /// <see cref="AssetLoadException"/> naming the file, so a damaged one stops the run before anything shows.
    /// </summary>
    public void CheckAll()
    {
        foreach (var file in FilesUnder(_root)) Read(file, null);
    }

    private static string[] FilesUnder(string dir)
    {
        if (!Directory.Exists(dir)) return [];
        var files = Directory.GetFiles(dir, "*.json", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    // The asset in the file when it is of the wanted kind (any kind, for null); null for another kind or no asset.
    private DataAsset? Read(string file, Type? wanted)
    {
        string relative = $"{FolderName}/{Path.GetRelativePath(_root, file)}";
        try
        {
            using var doc = Parse(relative, DataFile.ReadAllBytes(file, DataFile.TextLimit));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("kind", out var kind)
                || kind.ValueKind != JsonValueKind.String)
                return Skip(relative, "it is not a data asset (an object with a \"kind\")");
            var kindName = kind.GetString()!;
            if (!_types.TryGetDataAsset(kindName, out var type)) return Skip(relative, $"no data asset is of the kind '{kindName}'");
            if (wanted != null && type != wanted) return null;
            if (AssetShape.RecordProblem(root, type, "", ignored: "kind") is { } problem) throw new InvalidDataException(problem);
            var asset = Deserialize(root, type);
            asset.AssetName = Path.GetFileNameWithoutExtension(file);
            return asset;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or NotSupportedException or InvalidOperationException)
        {
            throw new AssetLoadException($"{relative}: {e.Message}", e);
        }
    }

    private static JsonDocument Parse(string relative, byte[] bytes)
    {
        try
        {
            return JsonDocument.Parse(bytes, ParseOptions);
        }
        catch (JsonException e)
        {
            throw new AssetLoadException($"{relative}:{(e.LineNumber ?? 0) + 1}: malformed JSON", e);
        }
    }

    private static DataAsset Deserialize(JsonElement root, Type type)
    {
        try
        {
            return (DataAsset?)root.Deserialize(type, ReadOptions) ?? throw new InvalidDataException("the asset reads as null");
        }
        catch (JsonException e)
        {
            // The shape was checked: what is left is a value out of its field's range.
            throw new InvalidDataException($"{e.Path?.TrimStart('$', '.') ?? "a value"}: the value does not fit the field");
        }
    }

    private DataAsset? Skip(string relative, string why)
    {
        if (_warned.Add(relative)) _log.Warning($"{relative}: skipped: {why}");
        return null;
    }
}

public sealed class AssetLoadException(string message, Exception? inner = null) : Exception(message, inner);
