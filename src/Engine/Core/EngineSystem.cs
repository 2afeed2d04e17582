namespace Engine;

/// <summary>
/// A subsystem plugged into the frame loop (physics, tweens, drawing, audio, UI events).
/// <see cref="EngineHost.Start"/> lists the engine's own, in the order they run; hooks are no-ops
/// unless overridden.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Start of the frame, after input was polled.</summary>
    public virtual void BeginFrame() { }

    /// <summary>One fixed step, after the behaviours' fixed-step hooks (physics steps here).</summary>
    public virtual void FixedStep(float dt) { }

    /// <summary>After routines resumed: tweens advance here.</summary>
    public virtual void Animate() { }

    /// <summary>After late updates: the world and the UI are drawn here.</summary>
    public virtual void Draw() { }

    /// <summary>After destructions were carried out.</summary>
    public virtual void EndFrame() { }

    /// <summary>Before the objects of a scene are destroyed by a scene load.</summary>
    public virtual void SceneUnloading(Scene scene) { }

    /// <summary>The engine shuts down (or a test starts afresh).</summary>
    public virtual void Shutdown() { }
}
