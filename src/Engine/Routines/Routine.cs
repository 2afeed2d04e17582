using System.Collections;

namespace Engine;

/// <summary>A running routine: a handle to stop it or to wait for it from another routine.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal Behaviour? Owner;
    internal object? Waiting;
    internal double ResumeAt;
    internal int LastStepFrame = -1;

    /// <summary>True while the routine has not finished or been stopped.</summary>
    public bool IsRunning { get; internal set; }
}
