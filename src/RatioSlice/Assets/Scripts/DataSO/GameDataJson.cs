using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;

/// <summary>
/// The game's data types, described to the JSON reader at build time, so the data files are read
/// without reflection over the types' members (the release is compiled ahead of time and trimmed).
/// Enums are written and read by name, numbers are taken too.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(ChapterDatabase))]
[JsonSerializable(typeof(LevelDatabase))]
[JsonSerializable(typeof(KnifeDataBase))]
[JsonSerializable(typeof(KnifeData))]
[JsonSerializable(typeof(ItemCatalog))]
internal sealed partial class GameDataJson : JsonSerializerContext
{
    /// <summary>Runs when the game's code is first reached, before any data can be loaded.</summary>
    [ModuleInitializer]
    internal static void Register() => DataAssetReader.AddTypes(Default);
}
