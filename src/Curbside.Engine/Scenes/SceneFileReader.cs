/*
 * Walks the JSON of a scene from the root down and builds a tree of ObjectDef and ComponentDef in
 * which templates are already expanded. ReadObject calls itself for children and hands template
 * entries to ReadTemplateInstance, which reads the template's root through ReadObject again and
 * then lays the instance's own members and overrides over the result. The parsed documents, the
 * template cache, the stack of open templates and the counter for instances without an id are
 * shared by the whole read. Field values stay JSON elements, so the documents must outlive the
 * definitions.
 */
using System.Numerics;
using System.Text.Json;

namespace Curbside.Engine.Scenes;

/// <summary>
/// Reads a scene file into object definitions, expanding template instances.
/// <code>
/// { "objects": [ { "id": "lamp", "name": "Lamp", "active": true,
///                  "position": [0, 0, 5], "rotation": [0, 90, 0], "scale": [1, 1, 1],
///                  "components": [ { "type": "Pole", "id": "pole", "enabled": true, "fields": { "lighting": { "ref": "bulb" } } } ],
///                  "children": [ ... ] },
///                { "template": "Bag", "id": "bag1", "position": [1, 0, 2],
///                  "overrides": { "model": { "active": false }, "sound": { "fields": { "volume": 0.5 } } } } ] }
/// </code>
/// Inside a template, ids are local: an instance "bag1" turns the template's "model" into "bag1/model",
/// and a reference inside the template finds its local ids first.
/// </summary>
internal sealed class SceneFileReader
{
    /// <summary>
    /// Names match by exact case, and a member outside the set stops the load, so a misspelt
    /// "postion" is reported and not silently dropped. A new member has to be added here as well as
    /// where it is read.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = ["id", "name", "active", "position", "rotation", "scale", "components", "children", "template", "overrides"];
    private static readonly HashSet<string> ComponentKeys = ["type", "id", "enabled", "fields"];
    /// <summary>
    /// No id, components or children: an override changes an object's settings, but neither its
    /// identity nor the shape of the tree.
    /// </summary>
    private static readonly HashSet<string> OverrideObjectKeys = ["name", "active", "position", "rotation", "scale"];
    private static readonly HashSet<string> OverrideComponentKeys = ["enabled", "fields"];
    /// <summary>
    /// Sixteen open templates are accepted and a seventeenth is refused, because the stack is
    /// counted before the push.
    /// </summary>
    private const int MaxTemplateDepth = 16;

    private readonly Func<string, (string File, string Text)> _templateText;
    private readonly List<JsonDocument> _documents = new();
    private readonly Dictionary<string, JsonDocument> _templates = new(StringComparer.Ordinal);
    /// <summary>
    /// Templates being expanded at this moment, innermost on top. A finished one has been popped,
    /// so the same template may stand twice side by side.
    /// </summary>
    private readonly Stack<string> _templateStack = new();
    private int _anonymous;

    public SceneFileReader(Func<string, (string File, string Text)> templateText) => _templateText = templateText;

    /// <summary>Documents stay open while the definitions that point into them are in use.</summary>
    public IReadOnlyList<JsonDocument> Documents => _documents;

    public List<ObjectDef> ReadScene(string file, string text)
    {
        var doc = Parse(file, text);
        var root = doc.RootElement;
        // EnumerateObject and TryGetProperty throw InvalidOperationException on anything but an
        // object, so the kind is tested first.
        if (root.ValueKind != JsonValueKind.Object)
            throw new SceneLoadException($"{file}: the scene must be a JSON object with an \"objects\" list");
        foreach (var p in root.EnumerateObject())
            if (p.Name != "objects")
                throw new SceneLoadException($"{file}: unknown member '{p.Name}' at the top of the scene");
        if (!root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
            throw new SceneLoadException($"{file}: the scene has no \"objects\" list");
        var result = new List<ObjectDef>();
        // Top-level entries get an empty parent path and no scopes, so their ids stay as written.
        foreach (var el in objects.EnumerateArray())
            result.Add(ReadObject(el, file, "", []));
        return result;
    }

    private JsonDocument Parse(string file, string text)
    {
        try
        {
            var doc = JsonDocument.Parse(text, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            // Listed as soon as it parses, before its content is checked, so the caller can
            // dispose it even when the read fails later.
            _documents.Add(doc);
            return doc;
        }
        catch (JsonException e)
        {
            throw new SceneLoadException($"{file}:{(e.LineNumber ?? 0) + 1}: malformed JSON: {FirstSentence(e.Message)}", e);
        }
    }

    /// <summary>
    /// The message of a JsonException can end in " LineNumber: 4 | BytePositionInLine: 2."; that
    /// tail is cut because the caller already gives the line, counted from one.
    /// </summary>
    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut].TrimEnd() : message;
    }

    private ObjectDef ReadObject(JsonElement el, string file, string parentPath, IReadOnlyList<string> scopes)
    {
        if (el.ValueKind != JsonValueKind.Object)
            throw new SceneLoadException($"{file}: under '{Display(parentPath)}': an object entry must be a JSON object");
        // The label is worked out before the members are checked, so that a fault about an unknown
        // member can already say which object it is in.
        string label = ProvisionalLabel(el);
        string path = parentPath.Length == 0 ? label : parentPath + "/" + label;
        foreach (var p in el.EnumerateObject())
            if (!ObjectKeys.Contains(p.Name))
                throw Fault(file, path, p.Name, "unknown member");

        // An instance takes its components and children from the template, so it leaves here
        // before the plain reading below.
        if (el.TryGetProperty("template", out var templateName))
            return ReadTemplateInstance(el, templateName, file, parentPath, path, scopes);

        var def = new ObjectDef
        {
            SourceFile = file,
            Id = OptionalString(el, "id", file, path) is { } id ? Scoped(id, scopes) : null,
            Name = OptionalString(el, "name", file, path) ?? OptionalString(el, "id", file, path) ?? "Object",
            Path = path,
            Scopes = scopes,
        };
        ApplyObjectMembers(def, el, file, path);

        if (el.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array) throw Fault(file, path, "components", "expected a list");
            foreach (var c in comps.EnumerateArray()) def.Components.Add(ReadComponent(c, file, path, scopes));
        }
        if (el.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw Fault(file, path, "children", "expected a list");
            foreach (var c in children.EnumerateArray()) def.Children.Add(ReadObject(c, file, path, scopes));
        }
        return def;
    }

    private ObjectDef ReadTemplateInstance(JsonElement el, JsonElement templateName, string file, string parentPath, string path, IReadOnlyList<string> scopes)
    {
        // What a template holds can only be adjusted by id through overrides; accepting lists here
        // would leave open whether they add to the template's or replace them.
        if (el.TryGetProperty("components", out _) || el.TryGetProperty("children", out _))
            throw Fault(file, path, "template", "a template instance takes overrides, not components or children of its own");
        if (templateName.ValueKind != JsonValueKind.String) throw Fault(file, path, "template", "expected a template name");
        var name = templateName.GetString()!;
        // Catches a loop through other templates too: with A holding B and B holding A, the second
        // A is found while the first is still on the stack.
        if (_templateStack.Contains(name))
            throw Fault(file, path, "template", $"template '{name}' contains itself");
        if (_templateStack.Count >= MaxTemplateDepth)
            throw Fault(file, path, "template", $"templates nest more than {MaxTemplateDepth} deep here ({string.Join(" in ", _templateStack)})");

        var localId = OptionalString(el, "id", file, path);
        // An instance without an id still needs a prefix of its own, or the local ids of two such
        // instances would collide. The counter runs through the whole read: two unnamed bags
        // become "~Bag1" and "~Bag2".
        string instanceId = localId != null ? Scoped(localId, scopes) : Scoped($"~{name}{++_anonymous}", scopes);
        // The new prefix goes in front because Scoped uses the first entry and references look
        // there first. For "pocket" inside "bag1" the list is "bag1/pocket/", "bag1/".
        var innerScopes = new List<string>(scopes.Count + 1) { instanceId + "/" };
        innerScopes.AddRange(scopes);

        var (templateFile, root) = Template(name, file, path);
        _templateStack.Push(name);
        ObjectDef def;
        // Read with the template's own file name, so faults inside it point there. Each instance
        // gets fresh definitions from the cached JSON, so overriding one leaves its siblings
        // alone.
        try { def = ReadObject(root, templateFile, parentPath, innerScopes); }
        finally { _templateStack.Pop(); }

        // Replaces the id the template's root had, so outside references reach the root as "bag1".
        // Its descendants keep the ids built from the instance prefix.
        def.Id = instanceId;
        // An explicit name wins over the instance's id, which wins over the name from the
        // template.
        if (localId != null) def.Name = localId;
        if (OptionalString(el, "name", file, path) is { } given) def.Name = given;
        def.Path = parentPath.Length == 0 ? def.Name : parentPath + "/" + def.Name;
        // The paths below were built from the template root's provisional label, so they are
        // redone once the final name is known.
        RebasePaths(def);
        // Members given on the instance replace those of the template's root and absent ones keep
        // the template's value; a position is not added to the template's.
        ApplyObjectMembers(def, el, file, def.Path);

        if (el.TryGetProperty("overrides", out var overrides))
        {
            if (overrides.ValueKind != JsonValueKind.Object) throw Fault(file, def.Path, "overrides", "expected an object keyed by local ids");
            // Overrides come last. Since nested instances are finished inside ReadObject above, an
            // outer template or the scene overrides what an inner one set.
            foreach (var o in overrides.EnumerateObject())
                ApplyOverride(def, instanceId + "/" + o.Name, o.Value, file);
        }
        return def;
    }

    private (string File, JsonElement Root) Template(string name, string file, string path)
    {
        if (!_templates.TryGetValue(name, out var doc))
        {
            (string File, string Text) source;
            // These four exceptions are taken to mean that the name leads to no template; others
            // pass through unchanged, such as a load fault that already carries its own message.
            try { source = _templateText(name); }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException or ArgumentException or KeyNotFoundException)
            {
                throw Fault(file, path, "template", $"no template named '{name}'");
            }
            doc = Parse(source.File, source.Text);
            _templates[name] = doc;
            _templateFiles[name] = source.File;
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new SceneLoadException($"{_templateFiles[name]}: a template must be one object entry");
        return (_templateFiles[name], doc.RootElement);
    }

    /// <summary>
    /// Filled together with _templates under the same key, so a cached template can still be named
    /// by its file in messages.
    /// </summary>
    private readonly Dictionary<string, string> _templateFiles = new(StringComparer.Ordinal);

    private static void RebasePaths(ObjectDef def)
    {
        foreach (var child in def.Children)
        {
            child.Path = def.Path + "/" + child.Name;
            RebasePaths(child);
        }
    }

    /// <summary>
    /// Objects and components share one space of ids, and the kind of the match decides which
    /// members are allowed. The fullId already carries the instance prefix: "model" on "bag1"
    /// arrives as "bag1/model".
    /// </summary>
    private static void ApplyOverride(ObjectDef root, string fullId, JsonElement value, string file)
    {
        if (value.ValueKind != JsonValueKind.Object)
            throw Fault(file, root.Path, "overrides", $"the override of '{fullId}' must be an object");
        var (obj, comp) = FindById(root, fullId);
        if (obj != null)
        {
            foreach (var p in value.EnumerateObject())
                if (!OverrideObjectKeys.Contains(p.Name))
                    throw Fault(file, obj.Path, p.Name, "an object override may set name, active, position, rotation and scale");
            if (OptionalString(value, "name", file, obj.Path) is { } name) obj.Name = name;
            ApplyObjectMembers(obj, value, file, obj.Path);
            return;
        }
        if (comp != null)
        {
            var (owner, c) = comp.Value;
            foreach (var p in value.EnumerateObject())
                if (!OverrideComponentKeys.Contains(p.Name))
                    throw Fault(file, owner.Path, p.Name, "a component override may set enabled and fields");
            if (value.TryGetProperty("enabled", out var en)) c.Enabled = Bool(en, file, owner.Path, "enabled");
            if (value.TryGetProperty("fields", out var fields))
            {
                if (fields.ValueKind != JsonValueKind.Object) throw Fault(file, owner.Path, "fields", "expected an object");
                // Appended after the template's values, where the later entry counts. The
                // overriding file goes along with the value, so a message about it need not blame
                // the template.
                foreach (var f in fields.EnumerateObject()) c.Fields.Add((f.Name, f.Value, file));
            }
            return;
        }
        // Cuts through the first slash, so "bag1/model" is reported as "model", the way the
        // override wrote it.
        throw Fault(file, root.Path, "overrides", $"the template has no object or component with the id '{fullId[(fullId.IndexOf('/') + 1)..]}'");
    }

    /// <summary>
    /// Depth first, testing an object before its components and those before its children; the
    /// first match wins. At most one half of the result is set, and both are null when nothing
    /// matches.
    /// </summary>
    private static (ObjectDef? Obj, (ObjectDef Owner, ComponentDef Comp)? Comp) FindById(ObjectDef def, string id)
    {
        if (def.Id == id) return (def, null);
        foreach (var c in def.Components)
            if (c.Id == id) return (null, (def, c));
        foreach (var child in def.Children)
        {
            var found = FindById(child, id);
            if (found.Obj != null || found.Comp != null) return found;
        }
        return (null, null);
    }

    /// <summary>
    /// Touches only members that are present, which lets the same method fill a new definition and
    /// lay an instance or an override over a finished one.
    /// </summary>
    private static void ApplyObjectMembers(ObjectDef def, JsonElement el, string file, string path)
    {
        if (el.TryGetProperty("active", out var active)) def.Active = Bool(active, file, path, "active");
        if (el.TryGetProperty("position", out var pos)) def.Position = Vector(pos, file, path, "position");
        if (el.TryGetProperty("rotation", out var rot)) def.Euler = Vector(rot, file, path, "rotation");
        // A single number scales evenly: 2 becomes (2, 2, 2).
        if (el.TryGetProperty("scale", out var scale))
            def.Scale = scale.ValueKind == JsonValueKind.Number ? new Vector3(Number(scale, file, path, "scale")) : Vector(scale, file, path, "scale");
    }

    private static ComponentDef ReadComponent(JsonElement el, string file, string path, IReadOnlyList<string> scopes)
    {
        if (el.ValueKind != JsonValueKind.Object) throw Fault(file, path, "components", "each component must be a JSON object");
        foreach (var p in el.EnumerateObject())
            if (!ComponentKeys.Contains(p.Name)) throw Fault(file, path, p.Name, "unknown member of a component");
        var type = OptionalString(el, "type", file, path) ?? throw Fault(file, path, "type", "a component needs a type");
        var def = new ComponentDef
        {
            SourceFile = file,
            TypeName = type,
            Id = OptionalString(el, "id", file, path) is { } id ? Scoped(id, scopes) : null,
        };
        if (el.TryGetProperty("enabled", out var en)) def.Enabled = Bool(en, file, path, "enabled");
        if (el.TryGetProperty("fields", out var fields))
        {
            if (fields.ValueKind != JsonValueKind.Object) throw Fault(file, path, "fields", "expected an object of field values");
            // Values are stored unread, since the type of the field is not known here.
            foreach (var f in fields.EnumerateObject()) def.Fields.Add((f.Name, f.Value, file));
        }
        return def;
    }

    /// <summary>
    /// Each scope holds the complete prefix down to its instance, so only the innermost is added.
    /// </summary>
    private static string Scoped(string id, IReadOnlyList<string> scopes) => scopes.Count == 0 ? id : scopes[0] + id;

    /// <summary>
    /// Skips a member of the wrong kind without complaint, because the label only serves messages
    /// at this point; OptionalString does the strict check later.
    /// </summary>
    private static string ProvisionalLabel(JsonElement el)
    {
        if (el.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String) return n.GetString()!;
        if (el.TryGetProperty("id", out var i) && i.ValueKind == JsonValueKind.String) return i.GetString()!;
        if (el.TryGetProperty("template", out var t) && t.ValueKind == JsonValueKind.String) return t.GetString()!;
        return "Object";
    }

    private static string Display(string path) => path.Length == 0 ? "the scene root" : path;

    /// <summary>
    /// Only an absent member gives null; a JSON null or an empty text is a fault.
    /// </summary>
    private static string? OptionalString(JsonElement el, string name, string file, string path)
    {
        if (!el.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(v.GetString()))
            throw Fault(file, path, name, "expected a non-empty text");
        return v.GetString();
    }

    private static bool Bool(JsonElement v, string file, string path, string field) =>
        v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fault(file, path, field, "expected true or false"),
        };

    /// <summary>
    /// The finite test refuses a number too large for a float, such as 1e40, which can parse as
    /// infinity.
    /// </summary>
    private static float Number(JsonElement v, string file, string path, string field) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f)
            ? f
            : throw Fault(file, path, field, "expected a number");

    private static Vector3 Vector(JsonElement v, string file, string path, string field)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
            throw Fault(file, path, field, "expected a list of three numbers");
        return new Vector3(Number(v[0], file, path, field), Number(v[1], file, path, field), Number(v[2], file, path, field));
    }

    /// <summary>
    /// Returns the exception and leaves the throw to the caller, so it fits into expressions such
    /// as "?? throw" and switch arms.
    /// </summary>
    public static SceneLoadException Fault(string file, string path, string field, string problem) =>
        new($"{file}: object '{path}', field '{field}': {problem}");
}
