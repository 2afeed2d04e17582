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
    /// <summary>The largest side the window opens with, before it is fitted to the monitors.</summary>
    private const int OpeningSideLimit = 4096;

    private readonly RaylibWindow _window;
    private readonly RaylibInput _input;
    private bool _disposed;

    /// <exception cref="WindowUnavailableException">There is no display to open the window on.</exception>
    public RaylibPlatform(RaylibPlatformOptions? options = null)
    {
        options ??= new RaylibPlatformOptions();
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.Antialias) flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        int width = options.Placement?.Width ?? options.Width, height = options.Placement?.Height ?? options.Height;
        // The monitors are known only once the window is open: it opens no larger than any screen
        // shows, and a kept placement is then fitted to the monitors.
        WindowOpening.Open(Math.Clamp(width, 1, OpeningSideLimit), Math.Clamp(height, 1, OpeningSideLimit), options.Title);
        X11ErrorGuard.Install();
        // Escape belongs to the game (back buttons), not to closing the window.
        SetExitKey(KeyboardKey.Null);
        _window = new RaylibWindow(options.MinWidth, options.MinHeight);
        if (options.Placement is { } placement) _window.Place(placement);
        if (options.IconFile is not null) SetIcon(options.IconFile);
        _input = new RaylibInput(_window);
        RaylibRenderer = new RaylibRenderer(options.Antialias);
        RaylibAudio = new RaylibAudio(!options.NoAudio);
    }

    public RaylibRenderer RaylibRenderer { get; }
    public RaylibAudio RaylibAudio { get; }

    /// <summary>False while the window is minimised or hidden (nothing drawn is seen).</summary>
    public bool IsWindowVisible => !IsWindowMinimized() && !IsWindowHidden();

    public IWindow Window => _window;
    public IInputSource Input => _input;
    public IRenderBackend Renderer => RaylibRenderer;
    public IAudioBackend Audio => RaylibAudio;

    private static void SetIcon(string file)
    {
        if (!File.Exists(file))
        {
            Log.Warning($"Window icon \"{file}\" does not exist; the window keeps the system's icon.");
            return;
        }
        var image = LoadImage(file);
        if (!IsImageValid(image))
        {
            Log.Warning($"Window icon \"{file}\" could not be decoded; the window keeps the system's icon.");
            return;
        }
        // The window system takes 32-bit RGBA only.
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        SetWindowIcon(image);
        UnloadImage(image);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        RaylibAudio.Dispose();
        RaylibRenderer.Dispose();
        CloseWindow();
    }
}
