using System.Text.Json;
using Curbside.Engine.Logging;
using Curbside.Engine.Scenes;

namespace Curbside.Engine.Resources;

/// <summary>Loads every data asset of a kind from a folder under the assets' Resources folder.</summary>
public sealed class ResourceLibrary
{
    public const string FolderName = "Resources";

    private static readonly JsonSerializerOptions ReadOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly string _root;
    private readonly TypeRegistry _types;
    private readonly Log _log;

    internal ResourceLibrary(string assetsRoot, TypeRegistry types, Log log)
    {
        _root = Path.Combine(assetsRoot, FolderName);
        _types = types;
        _log = log;
    }

    /// <summary>
    /// Every asset of kind T in the folder and its subfolders, ordered by relative path (ordinal), so the order
    /// is the same on every machine. Files of other kinds are skipped; a file of this kind that does not read
    /// throws an error naming the file. An absent folder gives an empty list.
    /// </summary>
    public T[] LoadAll<T>(string folder) where T : DataAsset
    {
        var dir = SafePath.Under(_root, folder);
        if (!Directory.Exists(dir)) return [];
        var files = Directory.GetFiles(dir, "*.json", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        var found = new List<T>();
        foreach (var file in files)
        {
            var asset = ReadIfKind<T>(file);
            if (asset != null) found.Add(asset);
        }
        return found.ToArray();
    }

    private T? ReadIfKind<T>(string file) where T : DataAsset
    {
        string relative = Path.GetRelativePath(_root, file);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file), new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("kind", out var kind)
                || kind.ValueKind != JsonValueKind.String)
                throw new InvalidDataException("the file has no \"kind\" member naming its asset kind");
            var kindName = kind.GetString()!;
            if (!_types.TryGetDataAsset(kindName, out var type))
                throw new InvalidDataException($"unknown asset kind '{kindName}'");
            if (type != typeof(T)) return null;
            var asset = (T?)doc.RootElement.Deserialize(type, ReadOptions)
                        ?? throw new InvalidDataException("the asset reads as null");
            asset.AssetName = Path.GetFileNameWithoutExtension(file);
            return asset;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or NotSupportedException or InvalidOperationException)
        {
            throw new AssetLoadException($"{FolderName}/{relative}: {e.Message}", e);
        }
    }
}

public sealed class AssetLoadException(string message, Exception? inner = null) : Exception(message, inner);
