using System.Text.Json.Serialization;

namespace Engine;

/// <summary>The bundle manifest's one shape, described to the JSON reader at build time.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(Dictionary<string, Dictionary<string, string[]>>))]
internal sealed partial class ManifestJson : JsonSerializerContext;
