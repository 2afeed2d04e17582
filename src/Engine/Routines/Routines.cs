/*
 * Steps coroutine bodies once per frame on a shared list of running routines. Start runs a body to
 * its first wait; ResumeAll then advances those whose wait is over, and ResumeEndOfFrame those
 * waiting for the end of the frame. Advance does the stepping, using a stack of enumerators for
 * nested calls and leaving the pending wait in Waiting for IsReady to test. Stopping only marks a
 * routine, and Compact removes it from the list at the end of ResumeAll.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// Runs routines: a yielded <c>null</c> resumes next frame; <see cref="WaitSeconds"/> after scaled
/// time, <see cref="WaitRealSeconds"/> after real time; an <see cref="AsyncRequest"/> when done;
/// a nested <see cref="IEnumerator"/> runs inside; a <see cref="Routine"/> is waited for.
/// A routine ends when its behaviour is destroyed or its object deactivated.
/// </summary>
internal static class Routines
{
    private static readonly List<Routine> Running = new();
    private static readonly List<Routine> EndOfFrame = new();

    public static int Count => Running.Count;

    public static Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine { Owner = owner };
        // A disabled behaviour may still start a routine as long as its object is active. A
        // refused routine is returned with IsRunning false, so another routine that yields it goes
        // straight on.
        if (!owner.IsActiveAndEnabled && !(owner.HasObject && owner.SceneObject.ActiveInHierarchy))
        {
            Log.Warning($"Routine not started: \"{owner.Name}\" is inactive.");
            return routine;
        }
        routine.IsRunning = true;
        routine.Stack.Push(body);
        Running.Add(routine);
        // Set before the first step so that a ResumeAll later in this frame does not step the
        // routine again.
        routine.LastStepFrame = Time.FrameCount;
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// The entry stays in Running, because this may be called from a routine's own step while the
    /// list is being walked by index.
    /// </summary>
    public static void Stop(Routine? routine)
    {
        if (routine is null || !routine.IsRunning) return;
        routine.IsRunning = false;
        routine.Stack.Clear();
        routine.Waiting = null;
    }

    public static void StopAllOf(Behaviour owner)
    {
        for (int i = 0; i < Running.Count; i++)
        {
            if (Running[i].Owner == owner) Stop(Running[i]);
        }
    }

    /// <summary>The routine phase of a frame.</summary>
    public static void ResumeAll()
    {
        int frame = Time.FrameCount;
        // Routines started during this pass run their first step at once and wait for the next frame.
        int count = Running.Count;
        // The second bound guards against the list shrinking during a step, for example through
        // Reset.
        for (int i = 0; i < count && i < Running.Count; i++)
        {
            var r = Running[i];
            if (!r.IsRunning || r.LastStepFrame == frame) continue;
            // These belong to ResumeEndOfFrame; IsReady would let them through as an unknown wait.
            if (r.Waiting is WaitEndOfFrame) continue;
            if (!IsReady(r)) continue;
            r.LastStepFrame = frame;
            Advance(r);
        }
        Compact();
    }

    /// <summary>After drawing: routines waiting for the end of the frame resume.</summary>
    public static void ResumeEndOfFrame()
    {
        // Collected first and advanced afterwards, so a routine that yields another end-of-frame
        // wait is held until the next call instead of running again in this one.
        for (int i = 0; i < Running.Count; i++)
        {
            var r = Running[i];
            if (r.IsRunning && r.Waiting is WaitEndOfFrame) EndOfFrame.Add(r);
        }
        foreach (var r in EndOfFrame)
        {
            // A routine advanced earlier in this loop may have stopped this one.
            if (!r.IsRunning) continue;
            r.Waiting = null;
            Advance(r);
        }
        EndOfFrame.Clear();
    }

    private static bool IsReady(Routine r)
    {
        switch (r.Waiting)
        {
            case null:
                return true;
            case WaitSeconds:
                return Time.TimeSinceStartExact >= r.ResumeAt;
            case WaitRealSeconds:
                return Time.UnscaledTimeExact >= r.ResumeAt;
            // The condition is polled on each pass. If it throws, the routine is stopped, so the
            // error is logged once and not every frame.
            case WaitUntil until:
                try { return until.Condition(); }
                catch (Exception ex) { Log.Exception(ex, r.Owner); Stop(r); return false; }
            case AsyncRequest request:
                return request.IsDone;
            case Routine inner:
                return !inner.IsRunning;
            // A yielded value of an unknown kind acts like null and resumes on the next frame.
            default:
                return true;
        }
    }

    /// <summary>
    /// Runs the routine until it must wait, ends or fails. In the loop, continue means go on within
    /// the same step, and return leaves the routine for a later pass.
    /// </summary>
    private static void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            // Tested before every move, so a body whose owner was destroyed or deactivated while
            // it waited runs no further code.
            if (r.Owner is not null && (r.Owner.IsDestroyed || !r.Owner.HasObject || !r.Owner.SceneObject.ActiveInHierarchy))
            {
                Stop(r);
                return;
            }
            if (r.Stack.Count == 0)
            {
                r.IsRunning = false;
                return;
            }
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, r.Owner);
                Stop(r);
                return;
            }
            // The body may have stopped its own routine during MoveNext. Stop has then emptied the
            // stack, and the Pop below would throw.
            if (!r.IsRunning) return;
            if (!moved)
            {
                r.Stack.Pop();
                r.Waiting = null;
                if (r.Stack.Count == 0)
                {
                    r.IsRunning = false;
                    return;
                }
                // The outer routine continues in the same step, as if the nested call returned.
                continue;
            }
            var yielded = top.Current;
            switch (yielded)
            {
                // The nested body runs its first step at once, without losing a frame.
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case WaitSeconds ws:
                    r.Waiting = ws;
                    // The deadline is fixed when the wait is yielded: 2 seconds yielded at 10.0
                    // resumes on the first pass at or after 12.0. Even a wait of 0 seconds returns
                    // here and so lasts until a later pass.
                    r.ResumeAt = Time.TimeSinceStartExact + ws.Seconds;
                    return;
                case WaitRealSeconds wr:
                    r.Waiting = wr;
                    r.ResumeAt = Time.UnscaledTimeExact + wr.Seconds;
                    return;
                // Something already finished costs no frame. An unfinished request or routine
                // reaches the default case and is polled by IsReady.
                case AsyncRequest request when request.IsDone:
                    r.Waiting = null;
                    continue;
                case Routine inner when !inner.IsRunning:
                    r.Waiting = null;
                    continue;
                default:
                    r.Waiting = yielded;
                    return;
            }
        }
    }

    /// <summary>
    /// Runs after the walk in ResumeAll, when removal can no longer shift the indexes in use. Until
    /// then Count still includes finished routines.
    /// </summary>
    private static void Compact()
    {
        Running.RemoveAll(static r => !r.IsRunning);
    }

    public static void Reset()
    {
        Running.Clear();
        EndOfFrame.Clear();
    }
}
