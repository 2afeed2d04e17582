namespace Engine.Tweens;

/// <summary>
/// The steps of a sequence on its timeline, and the walk along it: nested tweens and callbacks by
/// start time, played forwards or (inside a yoyo) backwards, pass by pass. Kept with its
/// <see cref="TweenCore"/> through the pool, so a sequence reused makes no new lists.
/// </summary>
internal sealed class SequenceTimeline
{
    private struct Step
    {
        public TweenCore? Child;
        public Action? Callback;
        public float Start;
        public float End;
    }

    private readonly TweenCore _owner;
    private readonly List<Step> _steps = new();

    // Time inside the current pass, -1 before the first step.
    private float _innerTime = -1f;
    private int _renderedPass;

    public SequenceTimeline(TweenCore owner) => _owner = owner;

    /// <summary>Where the last tween added starts (a joined tween starts there too).</summary>
    public float LastTweenStart { get; private set; }

    public int Count => _steps.Count;

    public TweenCore? ChildAt(int index) => _steps[index].Child;

    /// <summary>Why a step cannot be added, or null.</summary>
    public string? CannotAdd(TweenCore? child)
    {
        if (_owner.Started) return "the sequence has already started";
        if (child is null) return null;
        if (child.Parent is not null) return "the tween is already in a sequence";
        if (child.Started) return "the tween has already started";
        for (var s = _owner; s is not null; s = s.Parent)
            if (ReferenceEquals(s, child)) return "a sequence cannot contain itself";
        return null;
    }

    public void InsertChild(float at, TweenCore child)
    {
        if (child.Loops < 0)
        {
            Log.Warning("A tween looping forever cannot be inside a sequence; it plays once.");
            child.Loops = 1;
        }
        _owner.Owner?.Adopt(child);
        child.Parent = _owner;
        at = System.Math.Max(0f, at);
        InsertSorted(new Step { Child = child, Start = at, End = at + child.Span });
        LastTweenStart = at;
    }

    public void InsertCallback(float at, Action callback)
    {
        at = System.Math.Max(0f, at);
        InsertSorted(new Step { Callback = callback, Start = at, End = at });
    }

    /// <summary>Moves every step later by <paramref name="seconds"/> to make room at the start.</summary>
    public void ShiftSteps(float seconds)
    {
        for (int i = 0; i < _steps.Count; i++)
        {
            var step = _steps[i];
            step.Start += seconds;
            step.End += seconds;
            _steps[i] = step;
        }
        LastTweenStart += seconds;
        _owner.Duration += seconds;
    }

    public bool Contains(object target)
    {
        for (int i = 0; i < _steps.Count; i++)
        {
            var child = _steps[i].Child;
            if (child is null) continue;
            if (ReferenceEquals(child.Target, target) || child.Contains(target)) return true;
        }
        return false;
    }

    /// <summary>Passes folded away by a tween looping forever (to keep its time precise) are folded here too.</summary>
    public void FoldPasses(int passes) => _renderedPass -= passes;

    /// <summary>Forgets the steps and the walk, for the pool.</summary>
    public void Clear()
    {
        _steps.Clear();
        _innerTime = -1f;
        _renderedPass = 0;
        LastTweenStart = 0f;
    }

    /// <summary>Shows the sequence at a time since its start; false when a target is dead.</summary>
    public bool Render(float position)
    {
        var owner = _owner;
        owner.ComputePass(position, out int pass, out float local);
        var root = owner.Root;
        float duration = owner.Duration;
        bool yoyo = owner.LoopType == LoopType.Yoyo;

        while (_renderedPass < pass)
        {
            if (!GotoInner(owner.IsBackwardPass(_renderedPass) ? 0f : duration, true)) return false;
            if (root.IsDead) return true;
            _renderedPass++;
            if (!yoyo)
            {
                // Back to the start of the timeline without firing callbacks; the first ones fire again.
                if (!GotoInner(0f, false)) return false;
                _innerTime = -1f;
            }
            if (pass - _renderedPass > 2) _renderedPass = pass - 1; // a huge frame: skip whole passes
        }
        while (_renderedPass > pass)
        {
            // Only nested sequences are driven backwards across passes (their parent plays yoyo).
            if (!GotoInner(owner.IsBackwardPass(_renderedPass) ? duration : 0f, true)) return false;
            if (root.IsDead) return true;
            _renderedPass--;
            if (!yoyo && !GotoInner(duration, false)) return false;
        }

        float fraction = duration > 0f ? local / duration : 1f;
        if (owner.IsBackwardPass(pass)) fraction = 1f - fraction;
        return GotoInner(Easing.Evaluate(owner.Ease, fraction) * duration, true);
    }

    private void InsertSorted(Step step)
    {
        int index = _steps.Count;
        while (index > 0 && _steps[index - 1].Start > step.Start) index--;
        _steps.Insert(index, step);
        if (step.End > _owner.Duration) _owner.Duration = step.End;
    }

    /// <summary>
    /// Moves the timeline from its last time to <paramref name="time"/>, in time order: forwards
    /// through the steps by start, or backwards from the last. Steps wholly beyond the span
    /// travelled are skipped; a callback fires when the span crosses its time.
    /// </summary>
    private bool GotoInner(float time, bool fireCallbacks)
    {
        float previous = _innerTime;
        _innerTime = time;
        bool forward = time >= previous;
        float earlier = forward ? previous : time;
        float later = forward ? time : previous;
        var root = _owner.Root;
        int count = _steps.Count;
        for (int n = 0; n < count; n++)
        {
            var step = _steps[forward ? n : count - 1 - n];
            if (later < step.Start)
            {
                if (forward) break; // the steps are sorted by start, so none after this one is reached either
                continue;
            }
            if (step.Callback is not null)
            {
                if (fireCallbacks && earlier < step.Start)
                {
                    TweenCore.Invoke(step.Callback);
                    if (root.IsDead) return true;
                }
                continue;
            }
            // Backwards from exactly a step's start leaves it where it stands.
            if (earlier >= step.End || (!forward && previous == step.Start)) continue;
            if (!step.Child!.GotoLocal(time - step.Start, forward)) return false;
            if (root.IsDead) return true;
        }
        return true;
    }
}
