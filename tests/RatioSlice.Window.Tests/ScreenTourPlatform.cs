using Engine.Headless;
using Engine.Platform;
using Engine.Raylib;

namespace RatioSlice.Tests.Window;

/// <summary>The real window, drawing and audio, with the pointer and keys played from a script.</summary>
internal sealed class ScreenTourPlatform : IPlatform
{
    private readonly RaylibPlatform _real;

    public ScreenTourPlatform(RaylibPlatform real) => _real = real;

    public ScriptedInput Script { get; } = new();

    public IWindow Window => _real.Window;
    public IInputSource Input => Script;
    public IRenderBackend Renderer => _real.Renderer;
    public IAudioBackend Audio => _real.Audio;
}
