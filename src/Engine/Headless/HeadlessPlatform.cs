/*
 * Bundles the window, input, renderer and audio that the engine reaches through IPlatform. The
 * concrete and interface properties return the same objects, so what a test scripts or inspects is
 * what the engine uses.
 */
using Engine.Platform;

namespace Engine.Headless;

/// <summary>No window, scripted pointer and keys, counted drawing, silent audio.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public HeadlessPlatform(int width = 1080, int height = 1920)
    {
        HeadlessWindow = new HeadlessWindow(width, height);
    }

    public HeadlessWindow HeadlessWindow { get; }
    public ScriptedInput Script { get; } = new();
    public HeadlessRenderer HeadlessRenderer { get; } = new();

    public IWindow Window => HeadlessWindow;
    public IInputSource Input => Script;
    public IRenderBackend Renderer => HeadlessRenderer;
    public IAudioBackend Audio { get; } = new SilentAudio();
}
