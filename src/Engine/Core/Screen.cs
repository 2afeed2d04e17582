namespace Engine;

/// <summary>Size of the window the game is drawn into, in pixels.</summary>
public static class Screen
{
    public static int Width => EngineHost.IsStarted ? EngineHost.Platform.Window.Width : 1080;
    public static int Height => EngineHost.IsStarted ? EngineHost.Platform.Window.Height : 1920;
}
