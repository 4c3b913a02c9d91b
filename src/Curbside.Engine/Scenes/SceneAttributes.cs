namespace Curbside.Engine.Scenes;

/// <summary>
/// Lets a scene file set a non-public field. Public instance fields are settable without it.
/// <see cref="Required"/> makes the scene load fail when the file leaves the field unset.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneFieldAttribute : Attribute
{
    public bool Required { get; init; }

    /// <summary>For a list or array: the fewest entries the scene must give (implies <see cref="Required"/>).</summary>
    public int MinCount { get; init; }
}

/// <summary>
/// Makes a scene field that the type inherits required for this type (and those derived from it), where the base
/// that declares it leaves it optional: the scene load fails when the file leaves the field unset.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequiredSceneFieldAttribute(string field) : Attribute
{
    public string Field { get; } = field;
}

/// <summary>
/// Creates components of this type before the others when a scene loads (lower first; the default is 0),
/// for a component whose creation others rely on. Components of the same order follow scene order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class CreationOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}

/// <summary>Marks a plain class or struct whose public fields a scene file may fill from a JSON object.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class SceneValueAttribute : Attribute;

/// <summary>A value the host puts in place of the scene's own, for one field of every component of a type.</summary>
public sealed record FieldOverride(string ComponentType, string Field, object Value);

/// <summary>A scene or template file that cannot be loaded; the message names the file, the object and the field.</summary>
public sealed class SceneLoadException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>A component that cannot work without another on its object: the loader adds one when the scene has none.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequiresAttribute(Type companion) : Attribute
{
    public Type Companion { get; } = companion;
}
