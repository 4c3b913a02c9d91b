/*
 * Sorts a type's instance fields by reflection into those a scene file may set by name, those the
 * container fills and those that must end up set. SceneBuilder asks Of for the table in its field,
 * override, required and injection passes, so a contradictory declaration surfaces as an
 * InvalidOperationException when the type is first looked up.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Curbside.Engine.Injection;

namespace Curbside.Engine.Scenes;

/// <summary>The fields of a type that a scene file may set, and those the container fills. Read once per type.</summary>
internal sealed class FieldTable
{
    private static readonly ConcurrentDictionary<Type, FieldTable> Cache = new();

    private FieldTable(Type type)
    {
        var settable = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        var injected = new List<FieldInfo>();
        var required = new List<(FieldInfo, int)>();
        // Climbs the bases one by one because reflection does not return a base's private fields
        // for a derived type. Stopping at Component keeps its own fields out of the table.
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Tested first, so a field that is also public or marked for the scene still
                // cannot be set from a file.
                if (f.IsDefined(typeof(InjectedAttribute)))
                {
                    injected.Add(f);
                    continue;
                }
                var mark = f.GetCustomAttribute<SceneFieldAttribute>();
                if (!f.IsPublic && mark == null) continue;
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (!settable.TryAdd(f.Name, f))
                    throw new InvalidOperationException($"{type.Name} has two scene fields named '{f.Name}'");
                if (mark != null && (mark.Required || mark.MinCount > 0)) required.Add((f, mark.MinCount));
            }
        }
        foreach (var mark in type.GetCustomAttributes<RequiredSceneFieldAttribute>(inherit: true))
        {
            if (!settable.TryGetValue(mark.Field, out var f))
                throw new InvalidOperationException($"{type.Name} requires the scene field '{mark.Field}', which it does not have");
            // A field already listed keeps its own MinCount.
            if (!required.Exists(r => r.Item1 == f)) required.Add((f, 0));
        }
        Settable = settable;
        Injected = injected;
        Required = required;
    }

    public IReadOnlyDictionary<string, FieldInfo> Settable { get; }

    public IReadOnlyList<FieldInfo> Injected { get; }

    /// <summary>Fields the scene must set, with the fewest entries a list or array must have.</summary>
    public IReadOnlyList<(FieldInfo Field, int MinCount)> Required { get; }

    public static FieldTable Of(Type type) => Cache.GetOrAdd(type, static t => new FieldTable(t));
}
