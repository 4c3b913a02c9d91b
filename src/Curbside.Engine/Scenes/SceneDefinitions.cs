using System.Numerics;
using System.Text.Json;

namespace Curbside.Engine.Scenes;

/// <summary>One object as a scene or template file describes it, templates already expanded.</summary>
internal sealed class ObjectDef
{
    public required string SourceFile { get; init; }

    public string? Id { get; set; }

    public required string Name { get; set; }

    /// <summary>Names from the root down, for messages.</summary>
    public required string Path { get; set; }

    public bool Active { get; set; } = true;

    public Vector3 Position { get; set; }

    public Vector3 Euler { get; set; }

    public Vector3 Scale { get; set; } = Vector3.One;

    public List<ComponentDef> Components { get; } = new();

    public List<ObjectDef> Children { get; } = new();

    /// <summary>Id prefixes of the template instances this object lies in, innermost first; references look there first.</summary>
    public required IReadOnlyList<string> Scopes { get; init; }
}

internal sealed class ComponentDef
{
    public required string SourceFile { get; set; }

    public required string TypeName { get; init; }

    public string? Id { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>Field values in file order; a later entry of the same name (an override) replaces the earlier.</summary>
    public List<(string Name, JsonElement Value, string SourceFile)> Fields { get; } = new();
}
