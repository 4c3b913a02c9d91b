using System.Collections.Concurrent;
using System.Reflection;

namespace Curbside.Engine;

/// <summary>What the scene needs to know of a component type, read once per type.</summary>
internal sealed class ComponentTraits
{
    private static readonly ConcurrentDictionary<Type, ComponentTraits> Cache = new();

    private ComponentTraits(Type type)
    {
        HasFrame = Overrides(type, "OnFrame");
        CreationOrder = type.GetCustomAttribute<Scenes.CreationOrderAttribute>(inherit: true)?.Order ?? 0;
    }

    /// <summary>Components with a lower value are created first at a scene load.</summary>
    public int CreationOrder { get; }

    /// <summary>Whether the type overrides the every-frame hook; only those are called each frame.</summary>
    public bool HasFrame { get; }

    public static ComponentTraits Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTraits(t));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
