using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Curbside.Engine.Resources;
using Curbside.Engine.Scenes;

namespace Curbside.AssetTool;

/// <summary>
/// Creates a data asset of a registered kind from its menu entry: a new file with the kind's default values,
/// named after the kind's default file name (with a number added when that name is taken).
/// </summary>
public static class NewAsset
{
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, WriteIndented = true };

    /// <summary>The menu entries of the registered kinds, by entry name.</summary>
    public static IReadOnlyDictionary<string, (Type Kind, NewAssetEntryAttribute Entry)> Entries(TypeRegistry types)
    {
        var entries = new Dictionary<string, (Type, NewAssetEntryAttribute)>(StringComparer.Ordinal);
        foreach (var kind in types.DataAssetTypes)
            if (kind.GetCustomAttribute<NewAssetEntryAttribute>() is { } entry)
                entries[entry.MenuName] = (kind, entry);
        return entries;
    }

    /// <summary>Writes the new asset into the folder and returns its path.</summary>
    public static string Create(TypeRegistry types, string menuName, string folder)
    {
        if (!Entries(types).TryGetValue(menuName, out var found))
            throw new ArgumentException($"no asset kind has the menu entry '{menuName}' (known: {string.Join(", ", Entries(types).Keys)})");
        Directory.CreateDirectory(folder);
        var path = FreeName(folder, found.Entry.FileName);
        var body = (JsonObject)JsonSerializer.SerializeToNode(Activator.CreateInstance(found.Kind), found.Kind, Json)!;
        var asset = new JsonObject { ["kind"] = TypeRegistry.NameOf(found.Kind) };
        foreach (var (name, value) in body)
            if (name != nameof(DataAsset.AssetName)) asset[name] = value?.DeepClone();
        File.WriteAllText(path, asset.ToJsonString(Json) + Environment.NewLine);
        return path;
    }

    private static string FreeName(string folder, string baseName)
    {
        var path = Path.Combine(folder, baseName + ".json");
        for (int n = 1; File.Exists(path); n++) path = Path.Combine(folder, $"{baseName} {n}.json");
        return path;
    }
}
