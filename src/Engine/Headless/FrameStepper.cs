namespace Engine.Headless;

/// <summary>
/// Runs engine frames of a fixed length for whatever drives the engine by hand: the headless host,
/// or a test playing in the real window.
/// </summary>
public static class FrameStepper
{
    public static void Step(int frames, float delta)
    {
        for (int i = 0; i < frames; i++) EngineHost.RunFrame(delta);
    }

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public static bool StepUntil(Func<bool> condition, int maxFrames, float delta)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            EngineHost.RunFrame(delta);
        }
        return condition();
    }
}
