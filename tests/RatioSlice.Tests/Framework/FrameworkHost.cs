namespace RatioSlice.Tests.Framework;

/// <summary>The headless engine with the framework's own templates registered.</summary>
public abstract class FrameworkHost : HeadlessGameTest
{
    /// <param name="resourcesRoot">A test's own resources folder; the game's when null.</param>
    protected FrameworkHost(string? resourcesRoot = null)
        : base("framework", resourcesRoot) => FrameworkContent.Register();
}
