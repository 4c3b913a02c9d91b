using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Curbside.Engine;
using Curbside.Engine.Navigation;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Which objects of a loaded scene nothing can move, show, hide or recolour, so that their surfaces may be merged:
/// an object is fixed when neither it nor any of its parents carries a component that does something (only shapes,
/// colliders, path blockers and lights count as doing nothing), and no component of the scene holds a reference to
/// it, to one of its parents or to a component on them. What a component reaches otherwise (by name, by walking the
/// hierarchy from an object it owns) stays below that object, which then carries it. The merged scenery still checks
/// every frame that its objects stayed put (<see cref="MergedScenery.FindChanged"/>).
/// </summary>
public static class FixedObjects
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();

    /// <summary>The fixed objects among the scene's objects.</summary>
    public static HashSet<SceneObject> Of(Scene scene)
    {
        var touched = new HashSet<SceneObject>();
        foreach (var o in scene.Objects)
            foreach (var component in o.Components)
            {
                if (!IsInert(component)) touched.Add(o);
                foreach (var field in FieldsOf(component.GetType()))
                    Mark(field.GetValue(component), touched);
            }
        var fixedOnes = new HashSet<SceneObject>();
        foreach (var root in scene.Roots) Collect(root, touched, fixedOnes);
        return fixedOnes;
    }

    /// <summary>Components that only describe the object: its look, its solid shape, its light.</summary>
    public static bool IsInert(Component component) =>
        component is MeshVisual or LightSource or PathBlocker || component is Collider and not Walker;

    private static void Collect(SceneObject o, HashSet<SceneObject> touched, HashSet<SceneObject> fixedOnes)
    {
        if (touched.Contains(o)) return;
        fixedOnes.Add(o);
        for (int i = 0; i < o.ChildCount; i++) Collect(o.Child(i), touched, fixedOnes);
    }

    private static void Mark(object? value, HashSet<SceneObject> touched)
    {
        switch (value)
        {
            case SceneObject o:
                touched.Add(o);
                break;
            case Component c when c.Object != null:
                touched.Add(c.Object);
                break;
            case IList list:
                foreach (var item in list)
                    if (item is SceneObject or Component) Mark(item, touched);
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
