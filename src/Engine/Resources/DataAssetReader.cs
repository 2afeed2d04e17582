using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine;

/// <summary>
/// Reads data assets from JSON: public fields by their declared names (or an older name given by
/// <see cref="DataAliasAttribute"/>), enums by name or number, asset-typed fields as resource paths
/// loaded on the spot. A bad member is reported with the file and its path and left at its default;
/// the rest of the asset is still read.
/// </summary>
public static class DataAssetReader
{
    private static readonly Dictionary<Type, JsonSerializerOptions> OptionsByRoot = new();

    /// <summary>
    /// The options a data asset of type <paramref name="root"/> is read with: the root is read field
    /// by field, every other asset-typed value is a resource path.
    /// </summary>
    public static JsonSerializerOptions OptionsFor(Type root)
    {
        if (!OptionsByRoot.TryGetValue(root, out var options))
        {
            options = CreateOptions(root);
            OptionsByRoot[root] = options;
        }
        return options;
    }

    private static JsonSerializerOptions CreateOptions(Type root)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = true,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { LeaveOutEngineMembers } },
        };
        options.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: true));
        options.Converters.Add(new AssetReferenceConverterFactory(root));
        return options;
    }

    /// <summary>
    /// Reads one data asset. Text that is not JSON, or whose top level is not an object, is logged
    /// with the resource path and gives null; a bad member only costs that member (see above).
    /// </summary>
    public static DataAsset? Read(string json, Type type, string resourceKey)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
        }
        catch (JsonException ex)
        {
            Log.Warning($"Data \"{resourceKey}\" could not be read at {ex.Path ?? "$"}: {ex.Message}");
            return null;
        }
        using (document)
        {
            var reader = new DataAssetTolerantReader(OptionsFor(type), resourceKey);
            return reader.ReadRoot(document.RootElement, type) as DataAsset;
        }
    }

    /// <summary>The JSON text of a data asset as it would be authored: its own fields, in declaration order.</summary>
    public static string Write(DataAsset asset) => JsonSerializer.Serialize(asset, asset.GetType(), OptionsFor(asset.GetType()));

    /// <summary>
    /// Names, paths and destruction flags of the engine's object bases are not authored data; only
    /// the fields a data type declares are read and written.
    /// </summary>
    private static void LeaveOutEngineMembers(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || !typeof(EngineObject).IsAssignableFrom(info.Type)) return;
        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].AttributeProvider is MemberInfo member
                && member.DeclaringType?.Assembly == typeof(EngineObject).Assembly)
                info.Properties.RemoveAt(i);
        }
    }

    /// <summary>Writes an asset reference as its resource path and reads it back by loading that path.</summary>
    private sealed class AssetReferenceConverterFactory : JsonConverterFactory
    {
        private readonly Type _root;

        public AssetReferenceConverterFactory(Type root) => _root = root;

        public override bool CanConvert(Type typeToConvert) =>
            typeof(Asset).IsAssignableFrom(typeToConvert) && typeToConvert != _root;

        public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
            (JsonConverter)Activator.CreateInstance(typeof(AssetReferenceConverter<>).MakeGenericType(typeToConvert))!;
    }

    private sealed class AssetReferenceConverter<T> : JsonConverter<T> where T : Asset
    {
        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null) return null;
            if (reader.TokenType != JsonTokenType.String)
                throw new JsonException($"expected a resource path for a {typeof(T).Name}");
            var path = reader.GetString()!;
            var asset = Resources.Load<T>(path);
            if (asset is null)
                Log.Warning(Resources.HasFile(path, typeof(T))
                    ? $"Data refers to {typeof(T).Name} \"{path}\", whose file is there but could not be read (see its own warning)."
                    : $"Data refers to {typeof(T).Name} \"{path}\", which does not exist.");
            return asset;
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
        {
            if (value.ResourcePath is null) writer.WriteNullValue();
            else writer.WriteStringValue(value.ResourcePath);
        }
    }
}
