namespace Engine.Platform;

/// <summary>Everything the engine needs from the machine it runs on.</summary>
public interface IPlatform
{
    IWindow Window { get; }
    IInputSource Input { get; }
    IRenderBackend Renderer { get; }
    IAudioBackend Audio { get; }
}
