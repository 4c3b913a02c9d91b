using Curbside.Engine.Resources;

namespace Curbside.Engine.Scenes;

/// <summary>
/// The fixed set of component and data-asset types that scene and asset files may name.
/// Files name a type by its class name; nothing outside this registry is ever created from a file.
/// </summary>
public sealed class TypeRegistry
{
    private readonly Dictionary<string, Type> _components = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> _dataAssets = new(StringComparer.Ordinal);

    /// <summary>A registry that already holds the engine's own component types.</summary>
    public static TypeRegistry WithEngineTypes()
    {
        var registry = new TypeRegistry();
        EngineTypes.RegisterAll(registry);
        return registry;
    }

    public TypeRegistry Component<T>() where T : Component, new()
    {
        Add(_components, typeof(T));
        return this;
    }

    public TypeRegistry DataAsset<T>() where T : DataAsset, new()
    {
        Add(_dataAssets, typeof(T));
        return this;
    }

    public bool TryGetComponent(string name, out Type type) => _components.TryGetValue(name, out type!);

    public bool TryGetDataAsset(string name, out Type type) => _dataAssets.TryGetValue(name, out type!);

    /// <summary>The name by which files name a type.</summary>
    public static string NameOf(Type type) => type.Name;

    public IEnumerable<Type> DataAssetTypes => _dataAssets.Values;

    private static void Add(Dictionary<string, Type> into, Type type)
    {
        if (into.TryGetValue(type.Name, out var existing) && existing != type)
            throw new InvalidOperationException($"Two registered types share the name '{type.Name}': {existing.FullName} and {type.FullName}");
        into[type.Name] = type;
    }
}
