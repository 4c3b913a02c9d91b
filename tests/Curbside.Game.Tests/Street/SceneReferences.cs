/*
 * Walks a loaded scene by reflection and returns one line for each empty reference found, giving
 * the object's path and the field's name. Unset goes through objects, components and fields; Check
 * judges a value by its declared type and calls itself for list elements and record fields, adding
 * to the same list throughout.
 */
using System.Collections;
using System.Reflection;
using Curbside.Engine;
using Curbside.Engine.Injection;
using Curbside.Engine.Scenes;

namespace Curbside.Game.Tests.Street;

/// <summary>
/// The references a scene file may set (public fields and [SceneField] ones that name objects or components,
/// alone, in lists, or inside [SceneValue] records) that a loaded scene left empty.
/// </summary>
public static class SceneReferences
{
    /// <summary>Left empty on purpose: the service object's portal prefab is read by nothing in this build.</summary>
    private static readonly HashSet<string> Optional = ["OrvelSdk.yandexPrefab"];

    public static List<string> Unset(Scene scene)
    {
        var unset = new List<string>();
        foreach (var o in scene.Objects)
            foreach (var c in o.Components)
                foreach (var field in SceneFields(c.GetType()))
                {
                    // DeclaringType is the class that declares the field, so an entry in Optional
                    // for an inherited field must name the base class.
                    string name = $"{field.DeclaringType!.Name}.{field.Name}";
                    if (Optional.Contains(name)) continue;
                    Check(field.GetValue(c), field.FieldType, $"'{PathOf(o)}' {name}", unset);
                }
        return unset;
    }

    private static void Check(object? value, Type type, string where, List<string> unset)
    {
        if (IsReference(type))
        {
            if (!Alive.Of(value)) unset.Add(where);
            return;
        }
        // Only elements that are present get checked, so a null or empty list adds nothing, while
        // a null at the start of a list of components is reported with [0].
        if (value is IList list && ElementOf(type) is { } element)
        {
            for (int i = 0; i < list.Count; i++) Check(list[i], element, $"{where}[{i}]", unset);
            return;
        }
        if (value != null && type.IsDefined(typeof(SceneValueAttribute), false))
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
                Check(field.GetValue(value), field.FieldType, $"{where}.{field.Name}", unset);
    }

    /// <summary>
    /// Interfaces count because a field may hold a component through one; collection interfaces do
    /// not.
    /// </summary>
    private static bool IsReference(Type t) =>
        t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t) || (t.IsInterface && !typeof(IEnumerable).IsAssignableFrom(t));

    private static Type? ElementOf(Type t) =>
        t.IsArray ? t.GetElementType() : t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : null;

    /// <summary>
    /// Reflection on a derived type leaves out its bases' private fields, so each level is read
    /// separately, stopping before Component.
    /// </summary>
    private static IEnumerable<FieldInfo> SceneFields(Type type)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && !f.IsDefined(typeof(InjectedAttribute)) && (f.IsPublic || f.IsDefined(typeof(SceneFieldAttribute))))
                    yield return f;
    }

    private static string PathOf(SceneObject o) => o.Parent == null ? o.Name : PathOf(o.Parent) + "/" + o.Name;
}
