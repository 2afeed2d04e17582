/*
 * Turns elapsed time into a value and writes it to a transform, a sprite or a caller's setter, or
 * passes the time to a sequence's timeline. TweenSystem rents the object and Prepare readies it;
 * then Advance, once a frame, counts down the delay, captures the start, moves the playhead,
 * renders and runs the callbacks. A nested tween is not advanced but shown through GotoLocal at a
 * given time. A destroyed target or a throwing getter or setter makes rendering return false, and
 * a top-level tween then dies without OnComplete or OnKill. A dead object waits for TweenSystem to
 * pool it.
 */
using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> or <see cref="Sequence"/> handle. Its
/// <see cref="Version"/> changes when it ends, so handles kept by callers go inert before the
/// object is handed to its next user. A sequence's steps and their walk are its
/// <see cref="SequenceTimeline"/>, a punch's or shake's offsets its <see cref="Oscillation"/>;
/// both are kept through the pool.
/// </summary>
internal sealed class TweenCore
{
    /// <summary>
    /// Must stay an even whole number: IsBackwardPass looks at the parity of the pass, so folding
    /// away an odd count would flip a yoyo's direction.
    /// </summary>
    private const float MaxWrappedPasses = 2f; // infinite loops fold their time back to keep float precision

    private SequenceTimeline? _timeline;
    private Oscillation? _oscillation;

    /// <summary>
    /// Reset leaves this alone, so the count carries on from one pooled use to the next.
    /// </summary>
    public int Version;
    public TweenSystem? Owner;
    /// <summary>
    /// Set while the tween is nested. TweenSystem neither advances nor counts a tween that has a
    /// parent.
    /// </summary>
    public TweenCore? Parent;
    public bool IsDead;
    public bool InPool;

    public TweenKind Kind;
    public TweenProperty Property;
    public ValueKind ValueKind;
    public Transform? Transform;
    public SpriteRenderer? Renderer;
    public object? Target;
    public SceneObject? Link;
    public Delegate? Getter;
    public Delegate? Setter;
    public object? Context;
    public ContextAccess? Access;

    /// <summary>
    /// The end as the caller gave it; Capture works out End from it once Start is known.
    /// </summary>
    public Vector4 EndInput;
    public Vector4 Start;
    public Vector4 End;
    /// <summary>
    /// Tells Capture that Start is already filled in and must not be read from the target.
    /// </summary>
    public bool HasFixedStart;
    public bool Relative;
    public bool Snapping;
    public RotateMode RotateMode;

    public float Duration;
    public float Delay;
    public DelayClock DelayClock;
    public bool Unscaled;
    public Ease Ease;
    /// <summary>
    /// SetLoops keeps this at -1 for endless or at 1 and above, never 0.
    /// </summary>
    public int Loops;
    public LoopType LoopType;

    public Action? OnStart;
    public Action? OnUpdate;
    public Action? OnComplete;
    public Action? OnKill;

    public bool Started;
    /// <summary>
    /// Like Unscaled and DelayClock, this is read by Advance alone, so it has no effect on how
    /// GotoLocal shows a nested tween.
    /// </summary>
    public bool Paused;
    private Playhead _play;

    /// <summary>Where a tween is in its time; a fresh tween's is all zero.</summary>
    private struct Playhead
    {
        /// <summary>
        /// Counted down by Advance; GotoLocal subtracts Delay from its time instead.
        /// </summary>
        public float DelayLeft;
        /// <summary>
        /// Time since the delay ran out, across passes, less what Advance has folded away.
        /// </summary>
        public float Position;
        /// <summary>
        /// Passes folded out of Position; Render adds them back so that an incremental loop keeps
        /// climbing.
        /// </summary>
        public int PassBase;
        /// <summary>
        /// True only during the render inside Complete, where ComputePass must show the end of a
        /// pass and not the start of the next.
        /// </summary>
        public bool Completing;
        /// <summary>
        /// Keeps a nested tween from calling OnComplete again while it is held at its end.
        /// </summary>
        public bool EndReported;
    }

    /// <summary>
    /// Climbs the Parent links; a tween without a parent is its own root. GotoLocal checks the root
    /// after running callbacks, because one of them may have ended the whole sequence.
    /// </summary>
    public TweenCore Root
    {
        get
        {
            var c = this;
            while (c.Parent is not null) c = c.Parent;
            return c;
        }
    }

    public bool IsSequence => Kind == TweenKind.Sequence;

    /// <summary>Delay plus every pass; what a nested tween occupies on its sequence's timeline.</summary>
    public float Span => Delay + System.Math.Max(Loops, 1) * Duration;

    /// <summary>
    /// Sets just the fields that Reset does not clear or leaves marked as pooled, so it relies on
    /// the object being new or reset.
    /// </summary>
    public void Prepare(TweenSystem system, TweenKind kind)
    {
        Owner = system;
        Kind = kind;
        InPool = false;
        IsDead = false;
        Ease = kind == TweenKind.Sequence ? Ease.Linear : Ease.OutQuad;
        Loops = 1;
    }

    /// <summary>The steps of this sequence (made on first use and kept through the pool).</summary>
    public SequenceTimeline Timeline => _timeline ??= new SequenceTimeline(this);

    /// <summary>Hands this tween and its nested tweens back to the pool, holding no references.</summary>
    public void ReturnTo(Stack<TweenCore> pool)
    {
        // Nested tweens go first, since Reset clears the timeline and they could not be reached
        // afterwards.
        if (_timeline is { } timeline)
            for (int i = 0; i < timeline.Count; i++) timeline.ChildAt(i)?.ReturnTo(pool);
        Reset();
        pool.Push(this);
    }

    private void Reset()
    {
        _timeline?.Clear();
        _oscillation?.Clear();
        Parent = null;
        Property = TweenProperty.None;
        ValueKind = ValueKind.Float;
        Transform = null;
        Renderer = null;
        Target = null;
        Link = null;
        Getter = null;
        Setter = null;
        Context = null;
        Access = null;
        EndInput = Start = End = default;
        HasFixedStart = Relative = Snapping = false;
        RotateMode = RotateMode.Shortest;
        Duration = Delay = 0f;
        DelayClock = DelayClock.SameAsTween;
        Unscaled = false;
        LoopType = LoopType.Restart;
        OnStart = OnUpdate = OnComplete = OnKill = null;
        Started = Paused = false;
        _play = default;
        // Compact relies on this flag: a nested tween pooled along with its sequence has lost its
        // Parent but may still sit further on in the running list, where it would otherwise be
        // pooled twice.
        InPool = true;
        // Stays set until Prepare, so Kill, Complete and Die do nothing on a pooled object.
        IsDead = true;
        Owner = null;
    }

    /// <summary>
    /// Replaces the kind given at Prepare and makes the Oscillation that Capture and Render then
    /// use without a null check.
    /// </summary>
    public void SetOscillation(TweenKind kind, Vector3 amount, int vibrato, float elasticity, float randomness,
        bool snapping, bool fadeOut, bool fullyRandom)
    {
        Kind = kind;
        Snapping = snapping;
        (_oscillation ??= new Oscillation()).Set(amount, vibrato, elasticity, randomness, fadeOut, fullyRandom);
    }

    public void SetLoops(int loops, LoopType loopType)
    {
        // Any negative count means endless and zero means one pass: -5 becomes -1, 0 becomes 1, 3
        // stays 3.
        Loops = loops < 0 ? -1 : System.Math.Max(loops, 1);
        LoopType = loopType;
    }

    public void SetDelay(float seconds, DelayClock clock)
    {
        Delay = System.Math.Max(0f, seconds);
        DelayClock = clock;
        // Restarts the countdown from the full delay, even if part of it had already passed.
        _play.DelayLeft = Delay;
    }

    // ---- lifetime --------------------------------------------------------------------------

    /// <summary>Ends the tween: handles go stale, no more writes. Callbacks are the caller's business.</summary>
    public void Die()
    {
        if (IsDead) return;
        IsDead = true;
        Version++;
        // Only top-level tweens are counted; Adopt already took a nested one off when it joined
        // its sequence.
        if (Parent is null && Owner is not null) Owner.ActiveCount--;
        if (_timeline is { } timeline)
            for (int i = 0; i < timeline.Count; i++) timeline.ChildAt(i)?.Die();
    }

    public void Kill(bool complete)
    {
        if (IsDead) return;
        if (complete)
        {
            Complete();
            return;
        }
        // Die runs before the callback, so a callback that kills or completes this tween again
        // finds it dead and returns at once.
        var onKill = OnKill;
        Die();
        Invoke(onKill);
    }

    /// <summary>Jumps to the end (of the current pass when looping forever), then completes.</summary>
    public void Complete()
    {
        if (IsDead) return;
        // A tween still waiting out its delay is begun here, so its start is captured and OnStart
        // runs before the jump to the end.
        if (!Started && !BeginPlay()) return;
        // An endless tween goes to the next pass boundary: with a Duration of 2 and a Position of
        // 3, floor(1.5) + 1 = 2 passes, so Position becomes 4.
        if (Loops >= 0) _play.Position = TotalDuration;
        else if (Duration > 0f) _play.Position = (MathF.Floor(_play.Position / Duration) + 1f) * Duration;
        _play.Completing = true;
        bool alive = Render(_play.Position);
        _play.Completing = false;
        if (!alive)
        {
            Die();
            return;
        }
        // A setter or nested callback run by Render may already have ended this tween, and its
        // callbacks must not run a second time.
        if (!IsDead) Finish();
    }

    private void Finish()
    {
        // Both callbacks are taken before either runs, so OnComplete cannot change which OnKill
        // follows it.
        var onComplete = OnComplete;
        var onKill = OnKill;
        Die();
        Invoke(onComplete);
        Invoke(onKill);
    }

    private float TotalDuration => Loops < 0 ? float.PositiveInfinity : Loops * Duration;

    /// <summary>
    /// Every reference is optional, and a null one counts as alive. Target is checked only when it
    /// is an EngineObject.
    /// </summary>
    private bool TargetsAlive()
    {
        if (Link is not null && Link.IsDestroyed) return false;
        if (Transform is not null && Transform.IsDestroyed) return false;
        if (Renderer is not null && Renderer.IsDestroyed) return false;
        if (Target is EngineObject target && target.IsDestroyed) return false;
        return true;
    }

    /// <summary>
    /// Logs an exception and carries on, so one failing callback does not stop the frame's pass
    /// over the other tweens.
    /// </summary>
    internal static void Invoke(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception ex) { Log.Exception(ex, null); }
    }

    // ---- top-level advance -------------------------------------------------------------------

    /// <summary>One frame of a tween that is not inside a sequence.</summary>
    public void Advance(float scaledDelta, float unscaledDelta)
    {
        if (Paused) return;
        float dt = Unscaled ? unscaledDelta : scaledDelta;
        if (_play.DelayLeft > 0f)
        {
            bool delayUnscaled = DelayClock == DelayClock.SameAsTween ? Unscaled : DelayClock == DelayClock.Unscaled;
            // May drop below zero by the time the frame ran over: 0.25 left and a delta of 0.5
            // give -0.25, so 0.25 goes to the motion.
            _play.DelayLeft -= delayUnscaled ? unscaledDelta : scaledDelta;
            if (_play.DelayLeft > 0f) return;
            // What is left of this frame after the delay only counts when both run on one clock.
            dt = delayUnscaled == Unscaled ? -_play.DelayLeft : 0f;
            _play.DelayLeft = 0f;
        }
        // Comes after the delay, so start values are read when the motion begins and not when the
        // tween was made.
        if (!Started && !BeginPlay()) return;

        _play.Position += dt;
        // A zero Duration is finished on its first frame, which is how a delayed call fires as
        // soon as its delay runs out.
        bool finished = Loops >= 0 && _play.Position >= TotalDuration;
        if (finished) _play.Position = TotalDuration;
        else if (Loops < 0 && Duration > 0f && _play.Position >= MaxWrappedPasses * Duration)
        {
            // With a Duration of 0.5 and a Position of 2.25, two folds of 1.0 leave 0.25, and
            // PassBase grows by 4 passes.
            int folds = (int)(_play.Position / (MaxWrappedPasses * Duration));
            _play.Position -= folds * MaxWrappedPasses * Duration;
            _play.PassBase += folds * (int)MaxWrappedPasses;
            _timeline?.FoldPasses(folds * (int)MaxWrappedPasses);
        }

        if (!Render(_play.Position))
        {
            Die();
            return;
        }
        // Checked after the render and again after OnUpdate, as either can run caller code that
        // kills the tween.
        if (IsDead) return;
        Invoke(OnUpdate);
        if (IsDead) return;
        if (finished) Finish();
    }

    /// <summary>Captures the start values and announces the start; false when the tween ended instead.</summary>
    private bool BeginPlay()
    {
        if (!TargetsAlive())
        {
            Die();
            return false;
        }
        // Set before OnStart runs, so that calling Complete from that callback does not begin the
        // tween twice.
        Started = true;
        if (!Capture())
        {
            Die();
            return false;
        }
        Invoke(OnStart);
        return !IsDead;
    }

    private bool Capture()
    {
        switch (Kind)
        {
            case TweenKind.Value:
                if (!HasFixedStart && !TryRead(out Start)) return false;
                // A relative end is an offset: a Start of 3 and an EndInput of 2 give an End of 5.
                End = Relative ? Start + EndInput : EndInput;
                // Aims at the start plus the difference DeltaAngle returns, so End need not equal
                // EndInput. Relative turns skip this and keep their full amount.
                if (!Relative && RotateMode == RotateMode.Shortest &&
                    Property is TweenProperty.Rotation or TweenProperty.LocalRotation)
                    End.X = Start.X + TweenValues.DeltaAngle(Start.X, EndInput.X);
                return true;
            case TweenKind.Punch:
                // Punch and shake need no End, as they only add offsets to Start.
                return TryRead(out Start);
            case TweenKind.Shake:
                if (!TryRead(out Start)) return false;
                _oscillation!.BuildShakePoints();
                return true;
            default:
                return true;
        }
    }

    // ---- rendering -----------------------------------------------------------------------------

    /// <summary>Splits a time into a pass and the time inside it.</summary>
    internal void ComputePass(float position, out int pass, out float local)
    {
        // Avoids dividing by zero. Render treats a zero Duration as fraction 1, so the last pass
        // is shown at its end.
        if (Duration <= 0f)
        {
            pass = Loops > 0 ? Loops - 1 : 0;
            local = 0f;
            return;
        }
        pass = (int)(position / Duration);
        local = position - pass * Duration;
        // The exact end belongs to the last pass: with a Duration of 2 and 3 loops, time 6 divides
        // to pass 3 at 0 and becomes pass 2 at 2.
        if (Loops >= 0 && pass >= Loops)
        {
            pass = Loops - 1;
            local = Duration;
        }
        else if (_play.Completing && pass > 0 && local <= 0f)
        {
            // Time 4 with a Duration of 2 would be the start of pass 2; while completing, it is
            // shown as the end of pass 1.
            pass--;
            local = Duration;
        }
    }

    internal bool IsBackwardPass(int pass) => LoopType == LoopType.Yoyo && (pass & 1) != 0;

    /// <summary>Shows the state at a time since the start; false when a target is dead.</summary>
    private bool Render(float position)
    {
        if (Kind == TweenKind.Sequence) return TargetsAlive() && Timeline.Render(position);
        // An interval writes nothing, so its targets are checked only when it begins.
        if (Kind == TweenKind.Interval) return true;
        if (!TargetsAlive()) return false;

        ComputePass(position, out int pass, out float local);
        float fraction = Duration > 0f ? local / Duration : 1f;
        // Reversed before easing, so the way back retraces the same curve: a quarter into a
        // backward pass, the ease is evaluated at 0.75.
        if (IsBackwardPass(pass)) fraction = 1f - fraction;
        float e = Easing.Evaluate(Ease, fraction);

        Vector4 value;
        if (Kind == TweenKind.Value)
        {
            var change = End - Start;
            // Each pass starts where the last one ended: a change of 10 at pass 1 with a PassBase
            // of 4 starts 50 above Start.
            var from = LoopType == LoopType.Incremental ? Start + change * (pass + _play.PassBase) : Start;
            value = from + change * e;
            if (Snapping) value = Round(value);
        }
        else
        {
            // Punch and shake snap their offset, so that they still end exactly at the start.
            var offset = new Vector4(Kind == TweenKind.Punch ? _oscillation!.Punch(e) : _oscillation!.Shake(e), 0f);
            value = Start + (Snapping ? Round(offset) : offset);
        }
        return TryWrite(value);
    }

    /// <summary>
    /// MathF.Round takes halves to the even neighbour, so 2.5 snaps to 2 and 3.5 to 4.
    /// </summary>
    private static Vector4 Round(Vector4 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z), MathF.Round(v.W));

    /// <summary>
    /// Single-number properties travel in X, whichever axis they stand for. A getter that throws is
    /// logged and gives false, which ends the start of the tween.
    /// </summary>
    private bool TryRead(out Vector4 value)
    {
        value = default;
        try
        {
            switch (Property)
            {
                case TweenProperty.Position: value = TweenValues.FromVector3(Transform!.Position); break;
                case TweenProperty.PositionX: value = new Vector4(Transform!.Position.X, 0, 0, 0); break;
                case TweenProperty.PositionY: value = new Vector4(Transform!.Position.Y, 0, 0, 0); break;
                case TweenProperty.PositionZ: value = new Vector4(Transform!.Position.Z, 0, 0, 0); break;
                case TweenProperty.LocalPosition: value = TweenValues.FromVector3(Transform!.LocalPosition); break;
                case TweenProperty.LocalPositionX: value = new Vector4(Transform!.LocalPosition.X, 0, 0, 0); break;
                case TweenProperty.LocalPositionY: value = new Vector4(Transform!.LocalPosition.Y, 0, 0, 0); break;
                case TweenProperty.Rotation: value = new Vector4(Transform!.Rotation, 0, 0, 0); break;
                case TweenProperty.LocalRotation: value = new Vector4(Transform!.LocalRotation, 0, 0, 0); break;
                case TweenProperty.LocalScale: value = TweenValues.FromVector3(Transform!.LocalScale); break;
                case TweenProperty.SpriteColor: value = TweenValues.FromColor(Renderer!.Color); break;
                case TweenProperty.SpriteAlpha: value = new Vector4(Renderer!.Color.A, 0, 0, 0); break;
                case TweenProperty.Custom:
                    value = Access is not null ? Access.Read(ValueKind, Getter!, Context!) : ReadCustom();
                    break;
                default: value = Start; break;
            }
            return true;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, null);
            return false;
        }
    }

    /// <summary>
    /// The delegate's type must match ValueKind exactly; a mismatch throws on the cast, and TryRead
    /// catches it.
    /// </summary>
    private Vector4 ReadCustom() => ValueKind switch
    {
        ValueKind.Float => new Vector4(((Func<float>)Getter!)(), 0, 0, 0),
        ValueKind.Vector2 => TweenValues.FromVector2(((Func<Vector2>)Getter!)()),
        ValueKind.Vector3 => TweenValues.FromVector3(((Func<Vector3>)Getter!)()),
        _ => TweenValues.FromColor(((Func<Color>)Getter!)()),
    };

    private bool TryWrite(Vector4 v)
    {
        var t = Transform;
        try
        {
            switch (Property)
            {
                case TweenProperty.Position: t!.Position = TweenValues.ToVector3(v); break;
                // Reads the whole vector again on each write and changes one axis, so movement on
                // the other axes by other code is kept. The value is in v.X for Y and Z too.
                case TweenProperty.PositionX: { var p = t!.Position; p.X = v.X; t.Position = p; break; }
                case TweenProperty.PositionY: { var p = t!.Position; p.Y = v.X; t.Position = p; break; }
                case TweenProperty.PositionZ: { var p = t!.Position; p.Z = v.X; t.Position = p; break; }
                case TweenProperty.LocalPosition: t!.LocalPosition = TweenValues.ToVector3(v); break;
                case TweenProperty.LocalPositionX: { var p = t!.LocalPosition; p.X = v.X; t.LocalPosition = p; break; }
                case TweenProperty.LocalPositionY: { var p = t!.LocalPosition; p.Y = v.X; t.LocalPosition = p; break; }
                case TweenProperty.Rotation: t!.Rotation = v.X; break;
                case TweenProperty.LocalRotation: t!.LocalRotation = v.X; break;
                case TweenProperty.LocalScale: t!.LocalScale = TweenValues.ToVector3(v); break;
                case TweenProperty.SpriteColor: Renderer!.Color = TweenValues.ToColor(v); break;
                // Takes the current colour each time, so only the alpha is overwritten.
                case TweenProperty.SpriteAlpha: Renderer!.Color = Renderer.Color.WithAlpha(v.X); break;
                // Virtual and Custom write in the same way; they differ only in that TryRead has
                // no getter to call for Virtual.
                case TweenProperty.Virtual:
                case TweenProperty.Custom:
                    if (Access is not null) Access.Write(ValueKind, Setter!, Context!, v);
                    else WriteCustom(v);
                    break;
            }
            return true;
        }
        catch (Exception ex)
        {
            // A throwing setter would throw every frame: log once and end the tween.
            Log.Exception(ex, null);
            return false;
        }
    }

    private void WriteCustom(Vector4 v)
    {
        switch (ValueKind)
        {
            case ValueKind.Float: ((Action<float>)Setter!)(v.X); break;
            case ValueKind.Vector2: ((Action<Vector2>)Setter!)(new Vector2(v.X, v.Y)); break;
            case ValueKind.Vector3: ((Action<Vector3>)Setter!)(TweenValues.ToVector3(v)); break;
            default: ((Action<Color>)Setter!)(TweenValues.ToColor(v)); break;
        }
    }

    // ---- inside a sequence -----------------------------------------------------------------------

    /// <summary>Why a step cannot be added to this sequence, or null.</summary>
    public string? CannotAdd(TweenCore? child) => Timeline.CannotAdd(child);

    public void InsertChild(float at, TweenCore child) => Timeline.InsertChild(at, child);

    public void InsertCallback(float at, Action callback) => Timeline.InsertCallback(at, callback);

    /// <summary>
    /// Adds no step: it only lengthens the pass, and a negative time counts as zero.
    /// </summary>
    public void AppendInterval(float seconds) => Duration += System.Math.Max(0f, seconds);

    /// <summary>
    /// Asks the field and not Timeline, so that a mere query does not create a timeline; Contains
    /// does the same.
    /// </summary>
    public float LastTweenStart => _timeline?.LastTweenStart ?? 0f;

    /// <summary>Moves every step later by <paramref name="seconds"/> to make room at the start.</summary>
    public void ShiftSteps(float seconds) => Timeline.ShiftSteps(seconds);

    public bool Contains(object target) => _timeline is { } timeline && timeline.Contains(target);

    /// <summary>Shows a nested tween at a time since its step began (its delay included).</summary>
    internal bool GotoLocal(float time, bool forward)
    {
        float active = time - Delay;
        if (active < 0f)
        {
            // Before its delay is over, an unstarted tween leaves its target untouched, while one
            // that has started is put back to its first moment.
            if (!Started) return true;
            active = 0f;
        }
        if (!Started)
        {
            if (!TargetsAlive()) return false;
            Started = true;
            // Captured when the step is first reached, so the start includes what earlier steps
            // have done to the target by then.
            if (!Capture()) return false;
            Invoke(OnStart);
            // OnStart may have ended the whole sequence. That is no failure of this step, so the
            // answer is still true.
            if (Root.IsDead) return true;
        }
        // The length Span counts without the delay: 3 loops of 2 seconds give 6, and later times
        // are held there.
        float total = System.Math.Max(Loops, 1) * Duration;
        bool atEnd = active >= total;
        if (atEnd) active = total;
        if (!Render(active)) return false;
        if (Root.IsDead) return true;
        Invoke(OnUpdate);
        // The tween reports its end but stays alive, as its sequence may show it again.
        if (forward && atEnd && !_play.EndReported)
        {
            _play.EndReported = true;
            Invoke(OnComplete);
        }
        else if (!atEnd)
        {
            // Moving back before the end, as when the sequence loops, lets OnComplete run at the
            // next forward arrival.
            _play.EndReported = false;
        }
        return true;
    }
}
