using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;

namespace Engine.Tests.Resources;

/// <summary>The data types these tests load, listed for the JSON reader as a program lists its own.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(ResourcesTests.LevelData))]
internal sealed partial class TestDataJson : JsonSerializerContext
{
    [ModuleInitializer]
    internal static void Register() => DataAssetReader.AddTypes(Default);
}
