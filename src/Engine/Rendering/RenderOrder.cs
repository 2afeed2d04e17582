namespace Engine;

/// <summary>
/// <see cref="EngineSystem.Order"/> of the drawing systems: the world pass begins the backend
/// frame, overlays (the UI canvases) draw after it, the present system ends the frame last.
/// </summary>
public static class RenderOrder
{
    public const int World = 500;

    /// <summary>The UI pass (Engine.UI.UiRenderSystem draws here).</summary>
    public const int Ui = 1000;
    public const int Present = 1_000_000;
}
