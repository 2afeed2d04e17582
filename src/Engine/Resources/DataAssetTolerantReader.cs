using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Engine;

/// <summary>
/// Reads a data asset member by member so that one bad value costs only that value: a member of the
/// wrong type, an enum number with no name, or an unreadable list entry is reported with the file
/// and the member's path and left at its default (a bad list entry of a value type is dropped, one
/// of a reference type is left null); a field the file leaves out is reported too, unless it is
/// marked <see cref="DataOptionalAttribute"/>.
/// </summary>
internal sealed class DataAssetTolerantReader
{
    private readonly JsonSerializerOptions _options;
    private readonly string _resourceKey;

    public DataAssetTolerantReader(JsonSerializerOptions options, string resourceKey)
    {
        _options = options;
        _resourceKey = resourceKey;
    }

    public object? ReadRoot(JsonElement root, Type type)
    {
        // Checked before TryRead because a null root would count there as a successful read of
        // null and pass without a warning.
        if (root.ValueKind != JsonValueKind.Object)
        {
            Warn("", $"is {Describe(root)}, not an object; nothing was read");
            return null;
        }
        if (TryRead(root, type, "", out var value, out var problem)) return value;
        Warn("", $"{problem}; nothing was read");
        return null;
    }

    /// <summary>Reads one value; on failure <paramref name="problem"/> says why and the caller reports it.</summary>
    private bool TryRead(JsonElement element, Type type, string path, out object? value, out string problem)
    {
        value = null;
        problem = "";
        var info = _options.GetTypeInfo(type);
        // A JSON null is a valid value for a reference type, so the member is set to null instead
        // of keeping its default. Value types go on to the serializer, which gives null for a
        // nullable and fails for a plain int.
        if (element.ValueKind == JsonValueKind.Null && !type.IsValueType) return true;
        switch (info.Kind)
        {
            // Member-by-member reading needs an empty instance to fill. A type whose metadata has
            // no CreateObject falls to the default case, where the serializer reads it whole and
            // one bad value inside fails all of it.
            case JsonTypeInfoKind.Object when info.CreateObject is not null:
                return TryReadObject(element, info, path, out value, out problem);
            case JsonTypeInfoKind.Enumerable when info.ElementType is not null:
                return TryReadList(element, type, info.ElementType, path, out value, out problem);
            default:
                return TryReadValue(element, type, path, out value, out problem);
        }
    }

    private bool TryReadObject(JsonElement element, JsonTypeInfo info, string path, out object? value, out string problem)
    {
        value = null;
        problem = "";
        if (element.ValueKind != JsonValueKind.Object)
        {
            problem = $"is {Describe(element)}, expected an object";
            return false;
        }
        var instance = info.CreateObject!();
        var seen = new HashSet<JsonPropertyInfo>();
        foreach (var member in element.EnumerateObject())
        {
            var property = Find(info, member.Name);
            // Names that match no member, and members without a setter, are skipped without a
            // warning.
            if (property?.Set is null) continue;
            // Marked before the value is read, so that a member with a bad value is not reported a
            // second time as missing.
            seen.Add(property);
            // Uses the member's own name even when the file used an alias. The root's path is
            // empty, so a top-level member gets no leading dot.
            var childPath = path.Length == 0 ? property.Name : $"{path}.{property.Name}";
            if (TryRead(member.Value, property.PropertyType, childPath, out var child, out var childProblem))
                property.Set(instance, child);
            else Warn(childPath, $"{childProblem}; the default is kept");
        }
        foreach (var property in info.Properties)
        {
            if (seen.Contains(property) || property.Set is null) continue;
            // Absence is reported for members backed by a field; those backed by a C# property are
            // passed over.
            if (property.AttributeProvider is not FieldInfo field) continue;
            if (field.IsDefined(typeof(DataOptionalAttribute), inherit: true)) continue;
            var childPath = path.Length == 0 ? property.Name : $"{path}.{property.Name}";
            Warn(childPath, "is missing; the default is kept");
        }
        // The object counts as read even if every member failed, since each failure has already
        // been reported.
        value = instance;
        return true;
    }

    private bool TryReadList(JsonElement element, Type listType, Type elementType, string path, out object? value,
        out string problem)
    {
        value = null;
        problem = "";
        if (element.ValueKind != JsonValueKind.Array)
        {
            problem = $"is {Describe(element)}, expected a list";
            return false;
        }
        // The entries are gathered first: an array's length is known only once the bad ones are out.
        var items = new List<object?>();
        int index = 0;
        foreach (var entry in element.EnumerateArray())
        {
            var entryPath = $"{path}[{index++}]";
            if (TryRead(entry, elementType, entryPath, out var item, out var entryProblem)) items.Add(item);
            else if (elementType.IsValueType) Warn(entryPath, $"{entryProblem}; the entry is dropped");
            else
            {
                // Kept as an empty entry so that later positions stay those of the file; the
                // asset's own load check decides what an empty entry means.
                Warn(entryPath, $"{entryProblem}; the entry is left empty");
                items.Add(null);
            }
        }
        if (listType.IsArray)
        {
            var array = Array.CreateInstanceFromArrayType(listType, items.Count);
            for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            value = array;
            return true;
        }
        if (_options.GetTypeInfo(listType).CreateObject?.Invoke() is System.Collections.IList list)
        {
            foreach (var item in items) list.Add(item);
            value = list;
            return true;
        }
        // Collection kinds other than lists and arrays are rare in data; let the serializer build them.
        return TryReadValue(element, listType, path, out value, out problem);
    }

    private bool TryReadValue(JsonElement element, Type type, string path, out object? value, out string problem)
    {
        problem = "";
        try
        {
            value = element.Deserialize(_options.GetTypeInfo(type));
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or NotSupportedException
                                       or FormatException or ArgumentException)
        {
            value = null;
            problem = $"could not be read ({ex.Message})";
            return false;
        }
        var enumType = Nullable.GetUnderlyingType(type) ?? type;
        if (enumType.IsEnum && value is not null && !enumType.IsDefined(typeof(FlagsAttribute), false)
            && !Enum.IsDefined(enumType, value))
        {
            problem = $"is {element.GetRawText()}, which is no {enumType.Name}";
            value = null;
            return false;
        }
        if (value is null && element.ValueKind == JsonValueKind.String && typeof(Asset).IsAssignableFrom(type))
            Warn(path, $"refers to \"{element.GetString()}\", which could not be loaded as a {type.Name}");
        return true;
    }

    /// <summary>
    /// Own names are searched before aliases, so an alias cannot take a name that another member
    /// bears. The comparison is case-sensitive. If a file holds both the old and the new name, both
    /// lead to the same member and the later one in the file wins.
    /// </summary>
    private static JsonPropertyInfo? Find(JsonTypeInfo info, string name)
    {
        foreach (var property in info.Properties)
        {
            if (property.Name == name) return property;
        }
        foreach (var property in info.Properties)
        {
            if (property.AttributeProvider is not MemberInfo member) continue;
            foreach (var alias in member.GetCustomAttributes<DataAliasAttribute>(inherit: true))
            {
                if (alias.Name == name) return property;
            }
        }
        return null;
    }

    /// <summary>
    /// The wording must fit after "is" in the problem texts.
    /// </summary>
    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "empty",
    };

    /// <summary>
    /// Problems start with a verb and carry no full stop, because the sentence is completed here:
    /// Data "x" field hp is a text, expected a list.
    /// </summary>
    private void Warn(string path, string problem)
    {
        var member = path.Length == 0 ? "" : $" field {path}";
        Log.Warning($"Data \"{_resourceKey}\"{member} {problem}.");
    }
}
