/*
 * Turns object definitions into a scene in passes over one shared list, _built. CreateObject first
 * makes the objects and components and records their ids; only then are field values read, so a
 * reference may point to something defined later. Overrides come before the required check, so an
 * override can satisfy a required field. Installers then bind into one container, and injection
 * comes last, when the bindings of all installers are in place.
 */
using System.Reflection;
using Curbside.Engine.Assets;
using Curbside.Engine.Injection;

namespace Curbside.Engine.Scenes;

/// <summary>
/// Builds a scene from its definitions: objects and components, then field values and references,
/// the host's overrides, the check of required fields, the installers and the injected fields.
/// Nothing is called on a component until the whole scene stands; the world then creates and enables it.
/// </summary>
internal sealed class SceneBuilder
{
    private readonly AssetLibrary _assets;
    private readonly TypeRegistry _types;
    private readonly IReadOnlyList<FieldOverride> _overrides;
    /// <summary>
    /// Objects and components share this one table, so an object and a component cannot have the
    /// same id.
    /// </summary>
    private readonly Dictionary<string, object> _ids = new(StringComparer.Ordinal);
    /// <summary>
    /// The components the definitions list, a parent's before its children's, with the definitions
    /// that error messages need. Build clears neither this nor _ids, so each scene takes a new
    /// builder.
    /// </summary>
    private readonly List<(Component Component, ComponentDef Def, ObjectDef Owner)> _built = new();

    public SceneBuilder(AssetLibrary assets, TypeRegistry types, IReadOnlyList<FieldOverride> overrides)
    {
        _assets = assets;
        _types = types;
        _overrides = overrides;
    }

    public Scene Build(Scene scene, IReadOnlyList<ObjectDef> roots)
    {
        foreach (var root in roots) CreateObject(scene, root, null);
        scene.Seal();
        var values = new ValueReader(_assets, Resolve);
        foreach (var (component, def, owner) in _built) SetFields(component, def, owner, values);
        ApplyOverrides();
        CheckRequired();
        var container = new Container();
        foreach (var (component, _, owner) in _built)
        {
            // An installer can use its scene fields here but not its injected ones, which are
            // filled after the last installer has run.
            if (component is not SceneInstaller installer) continue;
            try { installer.Install(container); }
            catch (Exception e)
            {
                throw new SceneLoadException($"{owner.SourceFile}: object '{owner.Path}', component {installer.GetType().Name}: the installer failed: {e.Message}", e);
            }
        }
        Inject(container);
        return scene;
    }

    private void CreateObject(Scene scene, ObjectDef def, SceneObject? parent)
    {
        var o = scene.CreateObject(def.Name, def.Id, parent, def.Active);
        o.LocalPosition = def.Position;
        o.LocalEuler = def.Euler;
        o.LocalScale = def.Scale;
        if (def.Id != null) Register(def.Id, o, def.SourceFile, def.Path);
        foreach (var c in def.Components)
        {
            if (!_types.TryGetComponent(c.TypeName, out var type))
                throw SceneFileReader.Fault(c.SourceFile, def.Path, "type", $"unknown component type '{c.TypeName}'");
            var component = (Component)Activator.CreateInstance(type)!;
            o.AddComponent(component, c.Id);
            component.Enabled = c.Enabled;
            if (c.Id != null) Register(c.Id, component, c.SourceFile, def.Path);
            _built.Add((component, c, def));
        }
        AddRequiredCompanions(o);
        foreach (var child in def.Children) CreateObject(scene, child, o);
    }

    private static void AddRequiredCompanions(SceneObject o)
    {
        // Count is read anew on each turn, so a companion added here is itself checked for what it
        // requires. An instance of a derived type counts as present, and two components needing
        // the same companion share one.
        for (int i = 0; i < o.Components.Count; i++)
            foreach (var need in o.Components[i].GetType().GetCustomAttributes<RequiresAttribute>(inherit: true))
            {
                bool present = false;
                foreach (var c in o.Components) present |= need.Companion.IsInstanceOfType(c);
                if (!present) o.AddComponent((Component)Activator.CreateInstance(need.Companion)!, null);
            }
    }

    private void Register(string id, object target, string file, string path)
    {
        if (!_ids.TryAdd(id, target))
            throw SceneFileReader.Fault(file, path, "id", $"the id '{id}' is used twice");
    }

    /// <summary>
    /// Scopes are prefixes, tried in the order given before the bare id: with the scope "a/" the id
    /// "door" is looked up as "a/door", then as "door", so a local target hides a global one. Gives
    /// null when neither is known.
    /// </summary>
    private object? Resolve(string id, IReadOnlyList<string> scopes)
    {
        foreach (var scope in scopes)
            if (_ids.TryGetValue(scope + id, out var local)) return local;
        return _ids.TryGetValue(id, out var global) ? global : null;
    }

    private static void SetFields(Component component, ComponentDef def, ObjectDef owner, ValueReader values)
    {
        var table = FieldTable.Of(component.GetType());
        foreach (var (name, json, file) in def.Fields)
        {
            if (!table.Settable.TryGetValue(name, out var field))
                throw Fault(file, owner, component, name, "no such field");
            try
            {
                field.SetValue(component, values.Read(json, field.FieldType, owner.Scopes));
            }
            catch (ValueException e)
            {
                throw Fault(file, owner, component, name, e.Message);
            }
        }
    }

    private void ApplyOverrides()
    {
        foreach (var o in _overrides)
        {
            foreach (var (component, def, owner) in _built)
            {
                // Matches the simple name of the exact type, so derived types are not overridden.
                // An override whose type is absent from the scene does nothing, and the later of
                // two for the same field wins.
                if (component.GetType().Name != o.ComponentType) continue;
                if (!FieldTable.Of(component.GetType()).Settable.TryGetValue(o.Field, out var field))
                    throw Fault(def.SourceFile, owner, component, o.Field, "no such field to override");
                field.SetValue(component, o.Value);
            }
        }
    }

    private void CheckRequired()
    {
        foreach (var (component, def, owner) in _built)
            foreach (var (field, minCount) in FieldTable.Of(component.GetType()).Required)
            {
                // Looks at what the field holds now, not at whether the file named it, so an
                // initial value or an override also passes.
                var value = field.GetValue(component);
                if (value == null) throw Fault(def.SourceFile, owner, component, field.Name, "must be set");
                if (value is not System.Collections.IList list) continue;
                // With a minimum of 0 an empty list passes, but a null entry fails whatever the
                // minimum.
                if (list.Count < minCount)
                    throw Fault(def.SourceFile, owner, component, field.Name, $"needs at least {minCount} entries, has {list.Count}");
                for (int i = 0; i < list.Count; i++)
                    if (list[i] == null) throw Fault(def.SourceFile, owner, component, field.Name, $"entry {i} must be set");
            }
    }

    private void Inject(Container container)
    {
        foreach (var (component, def, owner) in _built)
            foreach (var field in FieldTable.Of(component.GetType()).Injected)
            {
                // The field's declared type is the key; one the container cannot resolve stops the
                // load here instead of leaving the field null.
                if (!container.TryResolve(field.FieldType, out var instance))
                    throw Fault(def.SourceFile, owner, component, field.Name, $"nothing in the scene binds {field.FieldType.Name} (add its installer)");
                field.SetValue(component, instance);
            }
    }

    private static SceneLoadException Fault(string file, ObjectDef owner, Component component, string field, string problem) =>
        new($"{file}: object '{owner.Path}', component {component.GetType().Name}, field '{field}': {problem}");
}
