namespace Engine.Tests;

/// <summary>Engine options for tests whose window differs from the picture the game lays out.</summary>
internal static class TestOptions
{
    /// <summary>A portrait reference, for windows of other shapes and sizes to letterbox.</summary>
    public static readonly EngineOptions Portrait = new() { ProductName = "EngineTests", ReferenceWidth = 1080, ReferenceHeight = 1920 };
}
