using Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The desktop platform: opens the window (portrait 540 × 960 by default, resizable), its input,
/// drawing and audio. One per process; dispose it to close the window.
/// </summary>
public sealed class RaylibPlatform : IPlatform, IDisposable
{
    private readonly RaylibWindow _window = new();
    private readonly RaylibInput _input;
    private bool _disposed;

    /// <exception cref="InvalidOperationException">The window could not be opened (no display).</exception>
    public RaylibPlatform(RaylibPlatformOptions? options = null)
    {
        options ??= new RaylibPlatformOptions();
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.Antialias) flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        InitWindow(Math.Max(options.Width, 1), Math.Max(options.Height, 1), options.Title);
        if (!IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
        }
        // Escape belongs to the game (back buttons), not to closing the window.
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(180, 320);
        _input = new RaylibInput(_window);
        RaylibRenderer = new RaylibRenderer(options.Antialias);
        RaylibAudio = new RaylibAudio(!options.NoAudio);
    }

    public RaylibRenderer RaylibRenderer { get; }
    public RaylibAudio RaylibAudio { get; }

    public IWindow Window => _window;
    public IInputSource Input => _input;
    public IRenderBackend Renderer => RaylibRenderer;
    public IAudioBackend Audio => RaylibAudio;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        RaylibAudio.Dispose();
        RaylibRenderer.Dispose();
        CloseWindow();
    }
}
