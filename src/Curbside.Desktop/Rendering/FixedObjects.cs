using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Curbside.Engine;
using Curbside.Engine.Navigation;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Which objects of a loaded scene nothing moves or recolours, so that their surfaces may be merged: an object is
/// fixed when neither it nor any of its parents carries a component that does something (only shapes, colliders,
/// path blockers and lights count as doing nothing, and the game's components whose code only shows and hides the
/// objects their fields name, see <see cref="OnlySwitches"/>). What a component reaches otherwise (by name, by walking the
/// hierarchy from an object it owns) stays below that object, which then carries it. A fixed object that a
/// component names in a field (a fence that the final takes away, barriers that a car's trigger swaps), or that
/// lies below one, may still be shown and hidden: the nearest such named object is its switch, and it is drawn
/// while its switch is active. The merged scenery checks every frame that its objects stayed as merged
/// (<see cref="MergedScenery.FindChanged"/>), so a named object that is moved after all is caught.
/// </summary>
public static class FixedObjects
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();

    // Read from their code: a street lamp sets its light object's active flag and does nothing else, to its own
    // object or any other. What they name becomes a switch like any named object.
    private static readonly HashSet<Type> Switchers = [typeof(Pole)];

    /// <summary>The fixed objects among the scene's objects, each with its switch (null when nothing shows or hides it).</summary>
    public static Dictionary<SceneObject, SceneObject?> Of(Scene scene)
    {
        var acting = new HashSet<SceneObject>();
        var named = new HashSet<SceneObject>();
        foreach (var o in scene.Objects)
            foreach (var component in o.Components)
            {
                if (!IsInert(component) && !OnlySwitches(component)) acting.Add(o);
                foreach (var field in FieldsOf(component.GetType()))
                    Mark(field.GetValue(component), named);
            }
        var fixedOnes = new Dictionary<SceneObject, SceneObject?>();
        foreach (var root in scene.Roots) Collect(root, null, acting, named, fixedOnes);
        return fixedOnes;
    }

    /// <summary>Components that only describe the object: its look, its solid shape, its light.</summary>
    public static bool IsInert(Component component) =>
        component is MeshVisual or LightSource or PathBlocker || component is Collider and not Walker;

    /// <summary>A component whose code only shows and hides the objects it names: it leaves its own object fixed.</summary>
    public static bool OnlySwitches(Component component) => Switchers.Contains(component.GetType());

    private static void Collect(SceneObject o, SceneObject? aboveSwitch, HashSet<SceneObject> acting, HashSet<SceneObject> named,
        Dictionary<SceneObject, SceneObject?> fixedOnes)
    {
        if (acting.Contains(o)) return;
        var own = named.Contains(o) ? o : aboveSwitch;
        fixedOnes.Add(o, own);
        for (int i = 0; i < o.ChildCount; i++) Collect(o.Child(i), own, acting, named, fixedOnes);
    }

    private static void Mark(object? value, HashSet<SceneObject> named)
    {
        switch (value)
        {
            case SceneObject o:
                named.Add(o);
                break;
            case Component c when c.Object != null:
                named.Add(c.Object);
                break;
            case IList list:
                foreach (var item in list)
                    if (item is SceneObject or Component) Mark(item, named);
                break;
        }
    }

    // The fields a component type declares below the component base that can hold a reference to an object or a component.
    private static FieldInfo[] FieldsOf(Type type) => ReferenceFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (MayHoldReference(f.FieldType)) fields.Add(f);
        return [.. fields];
    });

    private static bool MayHoldReference(Type type)
    {
        if (type.IsValueType || type == typeof(string) || type == typeof(Picture) || typeof(Delegate).IsAssignableFrom(type)) return false;
        var element = type.IsArray ? type.GetElementType() : type.IsGenericType && typeof(IList).IsAssignableFrom(type) ? type.GetGenericArguments()[0] : null;
        return element == null || MayHoldReference(element);
    }
}
