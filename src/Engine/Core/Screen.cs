namespace Engine;

/// <summary>Size of the window the game is drawn into, in pixels.</summary>
public static class Screen
{
    public static int Width => EngineHost.IsStarted ? EngineHost.Platform.Window.Width : EngineHost.Options.ReferenceWidth;
    public static int Height => EngineHost.IsStarted ? EngineHost.Platform.Window.Height : EngineHost.Options.ReferenceHeight;
}
