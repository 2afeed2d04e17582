using System.Text.Json;
using System.Text.Json.Serialization;

namespace Framework.Save;

/// <summary>
/// The save file's records, described to the JSON reader at build time (the release is compiled
/// ahead of time and has no reflection-based reader): public fields, indented, comments and
/// trailing commas tolerated on reading.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true, ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(SaveMgr.SaveData))]
internal sealed partial class SaveJson : JsonSerializerContext;
