namespace Engine;

/// <summary>Ends the backend frame after every pass drew.</summary>
public sealed class FramePresentSystem : EngineSystem
{
    public override void Draw()
    {
        var world = WorldRenderSystem.Current;
        if (world is not null && !world.FrameBegun) return;
        if (world is not null) world.FrameBegun = false;
        EngineHost.Platform.Renderer.EndFrame();
    }
}
