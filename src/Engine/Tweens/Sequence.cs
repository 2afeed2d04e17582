namespace Engine.Tweens;

/// <summary>
/// Handle to a sequence: a timeline of tweens, waits and callbacks that plays as one tween.
/// Steps are added before the sequence starts (it starts on the next frame, or after its delay);
/// each nested tween reads its start values when the timeline reaches it. Nested sequences are
/// allowed. Converts to <see cref="Tween"/> for nesting and for code that takes either.
/// </summary>
public readonly struct Sequence
{
    private readonly Tween _tween;

    internal Sequence(TweenCore core) => _tween = new Tween(core);

    /// <summary>The sequence seen as a plain tween handle.</summary>
    public Tween AsTween => _tween;

    public static implicit operator Tween(Sequence sequence) => sequence._tween;

    public bool IsActive => _tween.IsActive;

    public bool IsPlaying => _tween.IsPlaying;

    /// <summary>Length of the timeline (one pass).</summary>
    public float Duration => _tween.Duration;

    // ---- steps ---------------------------------------------------------------------------------

    /// <summary>Adds a tween after everything added so far.</summary>
    public Sequence Append(Tween tween) => Add(tween, core => core.Duration);

    /// <summary>Adds a tween that runs together with the previously added tween (from its start).</summary>
    public Sequence Join(Tween tween) => Add(tween, core => core.LastTweenStart);

    /// <summary>Adds a tween at a time from the start of the timeline.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        if (Editable(tween.Live) is { } core && tween.Live is { } child) core.InsertChild(atTime, child);
        return this;
    }

    /// <summary>Adds a tween before everything added so far, which moves later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (Editable(tween.Live) is { } core && tween.Live is { } child)
        {
            core.ShiftSteps(child.Loops < 0 ? child.Delay + child.Duration : child.Span);
            core.InsertChild(0f, child);
        }
        return this;
    }

    /// <summary>Adds a wait after everything added so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Editable(null)?.AppendInterval(seconds);
        return this;
    }

    /// <summary>Adds a callback at the end of everything added so far: it runs once the previous steps reached their end, before the next ones begin.</summary>
    public Sequence AppendCallback(Action callback) => callback is null ? this : InsertCallback(Duration, callback);

    /// <summary>Adds a callback at a time from the start of the timeline.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        if (callback is not null) Editable(null)?.InsertCallback(atTime, callback);
        return this;
    }

    private Sequence Add(Tween tween, Func<TweenCore, float> at)
    {
        if (Editable(tween.Live) is { } core && tween.Live is { } child) core.InsertChild(at(core), child);
        return this;
    }

    private TweenCore? Editable(TweenCore? child)
    {
        var core = _tween.Live;
        if (core is null) return null;
        if (core.CannotAdd(child) is { } reason)
        {
            Log.Warning($"Cannot add to the sequence: {reason}.");
            return null;
        }
        return core;
    }

    // ---- options and control (as on Tween) -----------------------------------------------------

    public Sequence SetEase(Ease ease) { _tween.SetEase(ease); return this; }

    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart) { _tween.SetLoops(loops, loopType); return this; }

    public Sequence SetDelay(float seconds) { _tween.SetDelay(seconds); return this; }

    public Sequence SetDelay(float seconds, bool unscaled) { _tween.SetDelay(seconds, unscaled); return this; }

    public Sequence SetUpdate(bool unscaled) { _tween.SetUpdate(unscaled); return this; }

    public Sequence SetTarget(object? target) { _tween.SetTarget(target); return this; }

    public Sequence SetLink(SceneObject? owner) { _tween.SetLink(owner); return this; }

    public Sequence OnStart(Action? callback) { _tween.OnStart(callback); return this; }

    public Sequence OnUpdate(Action? callback) { _tween.OnUpdate(callback); return this; }

    public Sequence OnComplete(Action? callback) { _tween.OnComplete(callback); return this; }

    public Sequence OnKill(Action? callback) { _tween.OnKill(callback); return this; }

    public Sequence Pause() { _tween.Pause(); return this; }

    public Sequence Play() { _tween.Play(); return this; }

    public void Kill(bool complete = false) => _tween.Kill(complete);

    public void Complete() => _tween.Complete();
}
