/*
 * Converts JSON into field values by the type of the receiving field, never by guessing from the
 * JSON. Read picks the branch, and arrays, lists and records call Read again for their parts, so
 * they nest freely. References go through the resolve function and assets through the asset
 * library; the reader keeps no state of its own between calls. A problem is thrown as
 * ValueException, and each enclosing array or record puts its entry number or field name in front
 * on the way out.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using Curbside.Engine.Assets;
using Curbside.Engine.Mathematics;
using Curbside.Engine.Resources;

namespace Curbside.Engine.Scenes;

/// <summary>
/// Turns a JSON value of a scene file into the value of a field of a given type.
/// Numbers, true/false, texts, enumeration members (by name or number), vectors as lists of numbers,
/// rotations as Euler angles, colours as "#RRGGBB(AA)" or a list, references as { "ref": "id" },
/// asset paths for the asset kinds, lists and arrays of these, and [SceneValue] records as objects.
/// </summary>
internal sealed class ValueReader
{
    private readonly AssetLibrary _assets;
    /// <summary>
    /// Takes an id and the scopes of the referring object, and gives a SceneObject, a Component, or
    /// null when nothing has the id.
    /// </summary>
    private readonly Func<string, IReadOnlyList<string>, object?> _resolve;

    public ValueReader(AssetLibrary assets, Func<string, IReadOnlyList<string>, object?> resolve)
    {
        _assets = assets;
        _resolve = resolve;
    }

    /// <summary>Throws <see cref="ValueException"/> with the problem; the caller adds where it happened.</summary>
    public object? Read(JsonElement v, Type type, IReadOnlyList<string> scopes)
    {
        // The type goes along so that Number can test the float range before the cast here.
        if (type == typeof(float)) return (float)Number(v, type);
        if (type == typeof(double)) return Number(v, type);
        if (type == typeof(int)) return Integer(v);
        if (type == typeof(bool))
            return v.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new ValueException("expected true or false"),
            };
        if (type == typeof(string))
            return v.ValueKind switch
            {
                JsonValueKind.String => v.GetString(),
                JsonValueKind.Null => null,
                _ => throw new ValueException("expected a text"),
            };
        if (type.IsEnum) return Enumeration(v, type);
        if (type == typeof(Vector2)) { var n = Numbers(v, 2); return new Vector2(n[0], n[1]); }
        if (type == typeof(Vector3)) { var n = Numbers(v, 3); return new Vector3(n[0], n[1], n[2]); }
        if (type == typeof(Vector4)) { var n = Numbers(v, 4); return new Vector4(n[0], n[1], n[2], n[3]); }
        // Three numbers, not four: the file holds Euler angles, and a quaternion written out as
        // four is refused for its length.
        if (type == typeof(Quaternion)) { var n = Numbers(v, 3); return Rotations.FromEuler(n[0], n[1], n[2]); }
        if (type == typeof(Rgba)) return Colour(v);
        // An interface counts as a reference, so a field can ask for whatever component implements
        // it. Collection interfaces are kept out, since a list cannot be a reference.
        if (type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type) || (type.IsInterface && !IsCollection(type)))
            return Reference(v, type, scopes);
        if (_assets.IsAssetKind(type)) return Asset(v, type);
        if (type.IsArray && type.GetArrayRank() == 1) return Array(v, type.GetElementType()!, scopes);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return List(v, type, scopes);
        if (type.IsDefined(typeof(SceneValueAttribute), false)) return Record(v, type, scopes);
        throw new ValueException($"fields of type {type.Name} cannot be set from a scene file");
    }

    private static bool IsCollection(Type t) => typeof(IEnumerable).IsAssignableFrom(t);

    /// <summary>
    /// Refuses infinities in two steps: 1e999 does not fit a double at all, while 1e300 does and
    /// fails only when the field is a float.
    /// </summary>
    private static double Number(JsonElement v, Type type)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d))
            throw new ValueException("expected a number");
        if (type == typeof(float) && !float.IsFinite((float)d)) throw new ValueException("the number is out of range");
        return d;
    }

    /// <summary>
    /// No rounding or wrapping: 1.5 and 3000000000 both get the message with the range.
    /// </summary>
    private static int Integer(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Number) throw new ValueException("expected a whole number");
        if (!v.TryGetInt32(out var i)) throw new ValueException("expected a whole number between -2147483648 and 2147483647");
        return i;
    }

    private static float[] Numbers(JsonElement v, int count)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count)
            throw new ValueException($"expected a list of {count} numbers");
        var result = new float[count];
        for (int i = 0; i < count; i++) result[i] = (float)Number(v[i], typeof(float));
        return result;
    }

    /// <summary>
    /// Names are compared exactly before parsing, because Enum.Parse alone would also accept texts
    /// such as "1" or "First, Second".
    /// </summary>
    private static object Enumeration(JsonElement v, Type type)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            var name = v.GetString()!;
            foreach (var member in Enum.GetNames(type))
                if (member == name) return Enum.Parse(type, name);
            throw new ValueException($"'{name}' is not a member of {type.Name} ({string.Join(", ", Enum.GetNames(type))})");
        }
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n))
        {
            // ToObject narrows n to the enumeration's underlying type without complaint, so
            // 4294967297 would turn into 1 for one based on int; the range test on n stops that. A
            // sum of flags passes only if it is itself a member.
            var value = Enum.ToObject(type, n);
            // A number outside the members would reach code that only knows the members.
            if (n >= int.MinValue && n <= int.MaxValue && Enum.IsDefined(type, value)) return value;
            throw new ValueException($"{v.GetRawText()} is not a member of {type.Name} ({Members(type)})");
        }
        throw new ValueException($"expected a member of {type.Name}");
    }

    /// <summary>
    /// Lists names with their numbers, as in "First 0, Second 1", because the rejected value was
    /// given as a number.
    /// </summary>
    private static string Members(Type type) =>
        string.Join(", ", Enum.GetValues(type).Cast<object>().Select(m => $"{m} {Convert.ToInt64(m, System.Globalization.CultureInfo.InvariantCulture)}"));

    private static Rgba Colour(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.String)
            return Rgba.TryParseHex(v.GetString()!, out var c) ? c : throw new ValueException("expected a colour as \"#RRGGBB\" or \"#RRGGBBAA\"");
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 3 or 4)
        {
            var n = Numbers(v, v.GetArrayLength());
            // Three numbers leave the alpha at 1; the components are not clamped here.
            return new Rgba(n[0], n[1], n[2], n.Length == 4 ? n[3] : 1f);
        }
        throw new ValueException("expected a colour as \"#RRGGBB\", \"#RRGGBBAA\" or a list of 3 or 4 numbers");
    }

    private object? Reference(JsonElement v, Type type, IReadOnlyList<string> scopes)
    {
        // Null is a valid way to leave a reference empty, unlike an id that resolves to nothing,
        // which is a fault.
        if (v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("ref", out var r) || r.ValueKind != JsonValueKind.String
            || v.EnumerateObject().Count() != 1)
            throw new ValueException("expected a reference { \"ref\": \"id\" } or null");
        var id = r.GetString()!;
        var target = _resolve(id, scopes) ?? throw new ValueException($"no object or component has the id '{id}'");
        // A field for an object also accepts the id of a component and takes the object carrying
        // it.
        if (type == typeof(SceneObject))
        {
            return target switch
            {
                SceneObject o => o,
                Component c => c.Object,
                _ => throw new ValueException($"'{id}' is not a scene object"),
            };
        }
        // A component that fits is taken as it is, even if its object has others of that type. One
        // that does not fit stands for its object, and the search below goes on among its
        // neighbours.
        if (target is Component comp)
        {
            if (type.IsInstanceOfType(comp)) return comp;
            target = comp.Object;
        }
        var owner = (SceneObject)target;
        object? match = null;
        foreach (var c in owner.Components)
        {
            if (!type.IsInstanceOfType(c)) continue;
            // Two fitting components are refused, not settled by order, so rearranging components
            // in a file cannot silently change the target. Subclasses count as fitting.
            if (match != null)
                throw new ValueException($"object '{id}' carries more than one {type.Name}; give the component an id and refer to that");
            match = c;
        }
        return match ?? throw new ValueException($"object '{id}' carries no {type.Name}");
    }

    private object? Asset(JsonElement v, Type type)
    {
        if (v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) throw new ValueException($"expected the path of a {type.Name} file");
        // Rethrown as ValueException so that enclosing arrays and records can add their place to
        // the message.
        try { return _assets.Load(type, v.GetString()!); }
        catch (AssetLoadException e) { throw new ValueException(e.Message); }
    }

    private Array Array(JsonElement v, Type element, IReadOnlyList<string> scopes)
    {
        if (v.ValueKind != JsonValueKind.Array) throw new ValueException("expected a list");
        // System.Array is spelled out because the bare name means this method here.
        var result = System.Array.CreateInstance(element, v.GetArrayLength());
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            // The index, counted from zero, goes in front: a bad third number reads "entry 2:
            // expected a number".
            try { result.SetValue(Read(item, element, scopes), i); }
            catch (ValueException e) { throw new ValueException($"entry {i}: {e.Message}"); }
            i++;
        }
        return result;
    }

    /// <summary>
    /// Goes through Array first, so lists share its checks and its entry numbers in messages.
    /// </summary>
    private IList List(JsonElement v, Type type, IReadOnlyList<string> scopes)
    {
        var element = type.GetGenericArguments()[0];
        var array = Array(v, element, scopes);
        var list = (IList)Activator.CreateInstance(type)!;
        foreach (var item in array) list.Add(item);
        return list;
    }

    private object Record(JsonElement v, Type type, IReadOnlyList<string> scopes)
    {
        if (v.ValueKind != JsonValueKind.Object) throw new ValueException($"expected an object for {type.Name}");
        // Held as object, so a struct stays in one box and SetValue writes into that box and not
        // into a copy. Fields the file does not mention keep what construction gave them.
        var record = Activator.CreateInstance(type) ?? throw new ValueException($"{type.Name} cannot be made");
        var table = FieldTable.Of(type);
        foreach (var p in v.EnumerateObject())
        {
            if (!table.Settable.TryGetValue(p.Name, out var field))
                throw new ValueException($"{type.Name} has no field '{p.Name}'");
            // Prefixes build up from the inside out, as in "points: entry 2: expected a number".
            try { field.SetValue(record, Read(p.Value, field.FieldType, scopes)); }
            catch (ValueException e) { throw new ValueException($"{p.Name}: {e.Message}"); }
        }
        return record;
    }
}

/// <summary>
/// Carries only the problem and the place within the value; file and object are for the caller of
/// Read to add.
/// </summary>
internal sealed class ValueException(string message) : Exception(message);
