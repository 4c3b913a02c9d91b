using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Curbside.Engine.Resources;

/// <summary>
/// Checks a data asset's JSON against the fields of its kind before it is read, so that a wrong value is reported
/// where it is, in words: a list where a list belongs, a record where a record belongs, every required member
/// present and set, and no member the kind does not have.
/// </summary>
internal static class AssetShape
{
    /// <summary>The first problem found, as "where: what", or null when the value fits the type.</summary>
    public static string? Problem(JsonElement value, Type type, string where)
    {
        if (type == typeof(string))
            return value.ValueKind is JsonValueKind.String or JsonValueKind.Null ? null : $"{where}: expected a text";
        if (type == typeof(bool))
            return value.ValueKind is JsonValueKind.True or JsonValueKind.False ? null : $"{where}: expected true or false";
        if (type.IsEnum)
            return value.ValueKind is JsonValueKind.String or JsonValueKind.Number ? null : $"{where}: expected a member of {type.Name}";
        if (type.IsPrimitive || type == typeof(decimal))
            return value.ValueKind == JsonValueKind.Number ? null : $"{where}: expected a number";
        if (ElementOf(type) is { } element)
        {
            if (value.ValueKind != JsonValueKind.Array) return $"{where}: expected a list";
            int i = 0;
            foreach (var item in value.EnumerateArray())
            {
                if (item.ValueKind == JsonValueKind.Null) return $"{where}[{i}]: an entry must be set";
                if (Problem(item, element, $"{where}[{i}]") is { } problem) return problem;
                i++;
            }
            return null;
        }
        return value.ValueKind == JsonValueKind.Object ? RecordProblem(value, type, where) : $"{where}: expected an object";
    }

    /// <summary>The members of an asset file (its "kind" aside) against the fields of the asset's kind.</summary>
    public static string? RecordProblem(JsonElement record, Type type, string where, string? ignored = null)
    {
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
        foreach (var member in record.EnumerateObject())
        {
            if (member.Name == ignored) continue;
            var field = fields.FirstOrDefault(f => f.Name == member.Name);
            string at = where.Length == 0 ? member.Name : $"{where}.{member.Name}";
            if (field == null) return $"{at}: {type.Name} has no such field";
            bool required = field.IsDefined(typeof(JsonRequiredAttribute));
            if (member.Value.ValueKind == JsonValueKind.Null)
            {
                if (required || ElementOf(field.FieldType) != null) return $"{at}: must be set, not null";
                continue;
            }
            if (Problem(member.Value, field.FieldType, at) is { } problem) return problem;
        }
        foreach (var field in fields)
            if (field.IsDefined(typeof(JsonRequiredAttribute)) && !record.TryGetProperty(field.Name, out _))
                return $"{(where.Length == 0 ? "the asset" : where)}: has no \"{field.Name}\"";
        return null;
    }

    private static Type? ElementOf(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        if (type.IsGenericType && typeof(IEnumerable).IsAssignableFrom(type)) return type.GetGenericArguments()[0];
        return null;
    }
}
