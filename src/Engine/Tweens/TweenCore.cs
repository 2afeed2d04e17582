/*
 * Runs the playback state of a single tween, or of a sequence that drives nested cores along a
 * timeline. An object goes through Prepare, option setters and, for a sequence, insertion of
 * steps; a top-level core then gets Advance each frame, which waits out the delay, captures start
 * values through BeginPlay, moves _position and calls Render. Render turns the time into a pass
 * and an eased fraction and writes a value, while a sequence instead moves its children through
 * GotoInner and GotoLocal. A false result from rendering travels up to the top-level core, which
 * dies without callbacks. User callbacks may kill the tween at any point, so IsDead is tested
 * again after they run.
 */
using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> or <see cref="Sequence"/> handle. Its
/// <see cref="Version"/> changes when it ends, so handles kept by callers go inert before the
/// object is handed to its next user.
/// </summary>
internal sealed class TweenCore
{
    /// <summary>
    /// Must stay a whole, even number: Advance folds time back by multiples of it, and an even step
    /// keeps the odd/even test for yoyo passes unchanged.
    /// </summary>
    private const float MaxWrappedPasses = 2f; // infinite loops fold their time back to keep float precision

    /// <summary>
    /// Kept sorted by Start, with equal starts in insertion order; GotoInner relies on this to stop
    /// early.
    /// </summary>
    private readonly List<SequenceItem> _items = new();
    /// <summary>
    /// Survives Reset so that a pooled object reuses the array; entries from _shakeCount onwards
    /// are leftovers and must not be read.
    /// </summary>
    private Vector3[] _shakePoints = [];
    private int _shakeCount;

    /// <summary>
    /// Raised in Die and deliberately left alone by Reset and Prepare; setting it back would let a
    /// stale handle match the object's next user.
    /// </summary>
    public int Version;
    public TweenSystem? Owner;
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
    /// <summary>
    /// Stored untyped; its real delegate type must match ValueKind, and must take the context as
    /// well when Access is set.
    /// </summary>
    public Delegate? Getter;
    public Delegate? Setter;
    public object? Context;
    public ContextAccess? Access;

    /// <summary>
    /// The end as the caller gave it, possibly an offset. Capture derives End from it once the
    /// start value is known.
    /// </summary>
    public Vector4 EndInput;
    public Vector4 Start;
    public Vector4 End;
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
    /// Either -1 for endless or at least 1, as SetLoops enforces.
    /// </summary>
    public int Loops;
    public LoopType LoopType;

    public Vector3 Amount;
    public int Vibrato;
    public float Elasticity;
    public float Randomness;
    public bool FadeOut;
    public bool FullyRandom;

    public Action? OnStart;
    public Action? OnUpdate;
    public Action? OnComplete;
    public Action? OnKill;

    public bool Started;
    public bool Paused;
    /// <summary>
    /// Counted down by Advance, so it matters for a top-level tween; a nested one works out its
    /// delay from Delay in GotoLocal.
    /// </summary>
    private float _delayLeft;
    /// <summary>
    /// Time since the delay ended, across passes. Endless loops fold it back, so it is not the
    /// total time played.
    /// </summary>
    private float _position;
    /// <summary>
    /// Passes removed from _position by folding; incremental loops add it back so that their value
    /// keeps climbing.
    /// </summary>
    private int _passBase;
    private bool _completing;
    /// <summary>
    /// Set when a nested tween has reported OnComplete and cleared when it is shown away from its
    /// end, so standing at the end does not report again.
    /// </summary>
    private bool _endReported;

    // Sequence timeline state: time inside the current pass, -1 before the first step.
    private float _innerTime;
    /// <summary>
    /// The pass the timeline stands in now. RenderSequence steps it towards the wanted pass so that
    /// steps on the way are not lost.
    /// </summary>
    private int _renderedPass;
    /// <summary>
    /// Start of the child inserted last, which need not be the latest start on the timeline.
    /// </summary>
    private float _lastTweenStart;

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
    /// Sets what Reset leaves out or what differs from a pooled state; the rest is expected to hold
    /// its defaults already.
    /// </summary>
    public void Prepare(TweenSystem system, TweenKind kind)
    {
        Owner = system;
        Kind = kind;
        InPool = false;
        IsDead = false;
        Ease = kind == TweenKind.Sequence ? Ease.Linear : Ease.OutQuad;
        Loops = 1;
        // A newly constructed object has 0 here, and a callback at time 0 would then not count as
        // crossed on the first step.
        _innerTime = -1f;
    }

    /// <summary>Hands this tween and its nested tweens back to the pool, holding no references.</summary>
    public void ReturnTo(Stack<TweenCore> pool)
    {
        // Children go back first, because Reset clears the list that reaches them.
        for (int i = 0; i < _items.Count; i++) _items[i].Child?.ReturnTo(pool);
        Reset();
        pool.Push(this);
    }

    /// <summary>
    /// Ease, Loops and Kind are not touched here since Prepare assigns them; a new field needs a
    /// line in one of the two, or its value leaks into the next tween.
    /// </summary>
    private void Reset()
    {
        _items.Clear();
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
        Amount = default;
        Vibrato = 0;
        Elasticity = Randomness = 0f;
        FadeOut = FullyRandom = false;
        _shakeCount = 0;
        OnStart = OnUpdate = OnComplete = OnKill = null;
        Started = Paused = false;
        _delayLeft = _position = 0f;
        _passBase = 0;
        _completing = _endReported = false;
        _innerTime = -1f;
        _renderedPass = 0;
        _lastTweenStart = 0f;
        InPool = true;
        IsDead = true;
        Owner = null;
    }

    /// <summary>
    /// Changes the kind of a core that was created as a plain value tween; Property and the
    /// accessors stay, so reading and writing work as before while Capture and Render take other
    /// branches.
    /// </summary>
    public void SetOscillation(TweenKind kind, Vector3 amount, int vibrato, float elasticity, float randomness,
        bool snapping, bool fadeOut, bool fullyRandom)
    {
        Kind = kind;
        Amount = amount;
        Vibrato = vibrato;
        Elasticity = elasticity;
        Randomness = randomness;
        Snapping = snapping;
        FadeOut = fadeOut;
        FullyRandom = fullyRandom;
    }

    public void SetLoops(int loops, LoopType loopType)
    {
        // Any negative count becomes -1 and 0 becomes 1, so -5 loops forever and 0 plays once.
        Loops = loops < 0 ? -1 : System.Math.Max(loops, 1);
        LoopType = loopType;
    }

    public void SetDelay(float seconds, DelayClock clock)
    {
        Delay = System.Math.Max(0f, seconds);
        DelayClock = clock;
        _delayLeft = Delay;
    }

    // ---- lifetime --------------------------------------------------------------------------

    /// <summary>Ends the tween: handles go stale, no more writes. Callbacks are the caller's business.</summary>
    public void Die()
    {
        // The guard makes a second call harmless; without it ActiveCount would drop twice for one
        // tween.
        if (IsDead) return;
        IsDead = true;
        Version++;
        // A nested tween is skipped here, so a dying sequence lowers the count by one however many
        // children it holds.
        if (Parent is null && Owner is not null) Owner.ActiveCount--;
        for (int i = 0; i < _items.Count; i++) _items[i].Child?.Die();
    }

    public void Kill(bool complete)
    {
        if (IsDead) return;
        if (complete)
        {
            Complete();
            return;
        }
        // The handle is already inert when the callback runs, so a callback that kills the same
        // handle again does nothing.
        var onKill = OnKill;
        Die();
        Invoke(onKill);
    }

    /// <summary>Jumps to the end (of the current pass when looping forever), then completes.</summary>
    public void Complete()
    {
        if (IsDead) return;
        // A tween still in its delay is started at once, so its start values are captured and
        // OnStart runs before the jump.
        if (!Started && !BeginPlay()) return;
        // For an endless tween this is the next pass boundary: with Duration 0.5 and _position
        // 0.7, floor(1.4) + 1 = 2 passes, giving 1.0.
        if (Loops >= 0) _position = TotalDuration;
        else if (Duration > 0f) _position = (MathF.Floor(_position / Duration) + 1f) * Duration;
        // Makes ComputePass read that boundary as the end of the pass just played instead of the
        // start of the next one.
        _completing = true;
        bool alive = Render(_position);
        _completing = false;
        if (!alive)
        {
            Die();
            return;
        }
        // A setter or a sequence step may have killed the tween during Render; finishing then
        // would run OnKill a second time.
        if (!IsDead) Finish();
    }

    /// <summary>
    /// Both callbacks are copied and run after Die, completion first. Invoke catches exceptions, so
    /// a throwing OnComplete does not keep OnKill from running.
    /// </summary>
    private void Finish()
    {
        var onComplete = OnComplete;
        var onKill = OnKill;
        Die();
        Invoke(onComplete);
        Invoke(onKill);
    }

    /// <summary>
    /// Infinity for endless loops, so a finite position never counts as finished.
    /// </summary>
    private float TotalDuration => Loops < 0 ? float.PositiveInfinity : Loops * Duration;

    private bool TargetsAlive()
    {
        if (Link is not null && Link.IsDestroyed) return false;
        if (Transform is not null && Transform.IsDestroyed) return false;
        if (Renderer is not null && Renderer.IsDestroyed) return false;
        // A target that is not an EngineObject has no lifetime to test and never ends the tween.
        if (Target is EngineObject target && target.IsDestroyed) return false;
        return true;
    }

    private static void Invoke(Action? callback)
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
        if (_delayLeft > 0f)
        {
            // The delay may run on another clock than the tween. With 0.1 s left and a 0.25 s
            // frame on one shared clock, the tween starts 0.15 s in; on different clocks it starts
            // at 0.
            bool delayUnscaled = DelayClock == DelayClock.SameAsTween ? Unscaled : DelayClock == DelayClock.Unscaled;
            _delayLeft -= delayUnscaled ? unscaledDelta : scaledDelta;
            if (_delayLeft > 0f) return;
            // What is left of this frame after the delay only counts when both run on one clock.
            dt = delayUnscaled == Unscaled ? -_delayLeft : 0f;
            _delayLeft = 0f;
        }
        if (!Started && !BeginPlay()) return;

        _position += dt;
        bool finished = Loops >= 0 && _position >= TotalDuration;
        // Clamped so that the last write lands on the end value and does not overshoot it.
        if (finished) _position = TotalDuration;
        else if (Loops < 0 && Duration > 0f && _position >= MaxWrappedPasses * Duration)
        {
            // With Duration 1 and _position 2.3, one fold leaves 0.3 and adds 2 to _passBase.
            // _renderedPass drops by 2 too, so a sequence still in pass 1 goes to -1 and yet plays
            // out that pass before pass 0.
            int folds = (int)(_position / (MaxWrappedPasses * Duration));
            _position -= folds * MaxWrappedPasses * Duration;
            _passBase += folds * (int)MaxWrappedPasses;
            _renderedPass -= folds * (int)MaxWrappedPasses;
        }

        if (!Render(_position))
        {
            Die();
            return;
        }
        if (IsDead) return;
        Invoke(OnUpdate);
        if (IsDead) return;
        if (finished) Finish();
    }

    /// <summary>Captures the start values and announces the start; false when the tween ended instead.</summary>
    private bool BeginPlay()
    {
        // Top-level counterpart of the start in GotoLocal: here a failure kills the tween, there
        // it is passed up to the sequence.
        if (!TargetsAlive())
        {
            Die();
            return false;
        }
        // Set before OnStart runs, so a callback that calls Complete does not begin the tween a
        // second time.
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
                // A virtual tween brings its own start and has no getter to read.
                if (!HasFixedStart && !TryRead(out Start)) return false;
                End = Relative ? Start + EndInput : EndInput;
                // Replaces the absolute end by the start plus the signed difference: if DeltaAngle
                // gives 20 for 350 to 10, the tween runs to 370 and does not sweep back through
                // 180.
                if (!Relative && RotateMode == RotateMode.Shortest &&
                    Property is TweenProperty.Rotation or TweenProperty.LocalRotation)
                    End.X = Start.X + TweenValues.DeltaAngle(Start.X, EndInput.X);
                return true;
            case TweenKind.Punch:
                return TryRead(out Start);
            case TweenKind.Shake:
                if (!TryRead(out Start)) return false;
                BuildShakePoints();
                return true;
            default:
                return true;
        }
    }

    // ---- rendering -----------------------------------------------------------------------------

    /// <summary>Splits a time into a pass and the time inside it.</summary>
    private void ComputePass(float position, out int pass, out float local)
    {
        // A zero-length tween stands in its last pass, and callers take the fraction as 1. With 2
        // yoyo loops that is pass 1, played backwards, so it ends at the start value.
        if (Duration <= 0f)
        {
            pass = Loops > 0 ? Loops - 1 : 0;
            local = 0f;
            return;
        }
        pass = (int)(position / Duration);
        local = position - pass * Duration;
        // At the very end the division yields a pass that does not exist: 2 loops of 1 s at
        // position 2 give pass 2, corrected to the end of pass 1. Otherwise the last frame would
        // show a start value.
        if (Loops >= 0 && pass >= Loops)
        {
            pass = Loops - 1;
            local = Duration;
        }
        else if (_completing && pass > 0 && local <= 0f)
        {
            pass--;
            local = Duration;
        }
    }

    /// <summary>
    /// Passes count from 0, so the odd ones run backwards. The bit test also holds for the negative
    /// pass numbers that folding can produce.
    /// </summary>
    private bool IsBackwardPass(int pass) => LoopType == LoopType.Yoyo && (pass & 1) != 0;

    /// <summary>Shows the state at a time since the start; false when a target is dead.</summary>
    private bool Render(float position)
    {
        if (Kind == TweenKind.Sequence) return RenderSequence(position);
        if (Kind == TweenKind.Interval) return true;
        if (!TargetsAlive()) return false;

        ComputePass(position, out int pass, out float local);
        float fraction = Duration > 0f ? local / Duration : 1f;
        // Flipped before easing, so the way back retraces the same values in reverse order.
        if (IsBackwardPass(pass)) fraction = 1f - fraction;
        float e = Easing.Evaluate(Ease, fraction);

        Vector4 value;
        if (Kind == TweenKind.Value)
        {
            var change = End - Start;
            // From 0 to 10, pass 2 of an incremental loop runs from 20 to 30; _passBase supplies
            // the passes that folding took out of the count.
            var from = LoopType == LoopType.Incremental ? Start + change * (pass + _passBase) : Start;
            value = from + change * e;
            if (Snapping) value = Round(value);
        }
        else
        {
            // Punch and shake snap their offset, so that they still end exactly at the start.
            var offset = new Vector4(Kind == TweenKind.Punch ? Amount * PunchFactor(e) : ShakeOffset(e), 0f);
            value = Start + (Snapping ? Round(offset) : offset);
        }
        return TryWrite(value);
    }

    /// <summary>
    /// MathF.Round takes halves to the even neighbour: 0.5 becomes 0, 1.5 and 2.5 both become 2.
    /// </summary>
    private static Vector4 Round(Vector4 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z), MathF.Round(v.W));

    private bool TryRead(out Vector4 value)
    {
        value = default;
        // Getters are caller code and may throw; the exception is logged and false ends the tween
        // before anything is written.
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
    /// The casts hold as long as ValueKind matches the delegate; a mismatch throws and is handled
    /// in TryRead.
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
                // Single-axis tweens carry their number in v.X whatever the axis. The current
                // position is read again on each write, so the other axes can be moved by
                // something else meanwhile.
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
                // Takes the current colour and replaces its alpha, so a separate change of the
                // other channels is kept.
                case TweenProperty.SpriteAlpha: Renderer!.Color = Renderer.Color.WithAlpha(v.X); break;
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

    // ---- punch and shake -----------------------------------------------------------------------

    /// <summary>
    /// Share of the punch amount at eased time e: <see cref="Vibrato"/> oscillations of shrinking
    /// size, each going out by its size and back past the start by <see cref="Elasticity"/> of it.
    /// </summary>
    private float PunchFactor(float e)
    {
        // Exactly zero at both ends, which lets the value finish on its start without sine
        // rounding.
        if (e >= 1f || e <= 0f) return 0f;
        int n = System.Math.Max(1, Vibrato);
        float x = e * n;
        // Rounding can lift x to n when e is just below 1; the cap keeps k on the last
        // oscillation, where size is still above 0.
        int k = System.Math.Min((int)x, n - 1);
        float s = x - k;
        // With Vibrato 4 and e = 0.3125, x is 1.25, so k = 1, s = 0.25, size = 0.75 and the factor
        // is 0.75. Half an oscillation later the sine is -1, and Elasticity 0.5 gives -0.375.
        float size = 1f - k / (float)n;
        float wave = MathF.Sin(2f * MathF.PI * s);
        return s < 0.5f ? size * wave : size * System.Math.Clamp(Elasticity, 0f, 1f) * wave;
    }

    /// <summary>
    /// Draws the jitter points once per start: each jitter turns the previous direction round by
    /// 180 degrees give or take up to <see cref="Randomness"/> (drawn independently when fully
    /// random, alternating sides otherwise), shrinking towards the end when fading out.
    /// </summary>
    private void BuildShakePoints()
    {
        int n = System.Math.Max(1, Vibrato);
        // The array grows but does not shrink, and starts at 16 or more, so repeated small shakes
        // on a pooled object allocate once.
        if (_shakePoints.Length < n) _shakePoints = new Vector3[System.Math.Max(n, 16)];
        _shakeCount = n;
        float spread = System.Math.Clamp(Randomness, 0f, 180f);
        float angle = SharedRandom.Range(0f, 360f);
        for (int i = 0; i < n; i++)
        {
            if (i > 0)
            {
                // With a spread of 90, the random form turns by 180 plus -90 to 90 degrees; the
                // alternating form draws 0 to 90, halves it, subtracts it for odd points and adds
                // it for even ones.
                float turn = FullyRandom
                    ? SharedRandom.Range(-spread, spread)
                    : ((i & 1) == 0 ? 0.5f : -0.5f) * SharedRandom.Range(0f, spread);
                angle += 180f + turn;
            }
            // With 4 points the fading sizes are 1, 0.75, 0.5 and 0.25; the last is not 0 because
            // ShakeOffset adds a closing line back to the start.
            float size = FadeOut ? 1f - i / (float)n : 1f;
            float rad = angle * (MathF.PI / 180f);
            // The angle covers X and Y; depth is drawn separately, and no number is drawn from the
            // shared generator when it is unused.
            float z = Amount.Z != 0f ? SharedRandom.Range(-1f, 1f) * Amount.Z : 0f;
            _shakePoints[i] = new Vector3(MathF.Cos(rad) * Amount.X, MathF.Sin(rad) * Amount.Y, z) * size;
        }
    }

    /// <summary>Offset at eased time e: straight lines from the start through every jitter point and back.</summary>
    private Vector3 ShakeOffset(float e)
    {
        int n = _shakeCount;
        if (n == 0 || e >= 1f || e <= 0f) return Vector3.Zero;
        // n points make n + 1 lines. With 4 points and e = 0.5, u is 2.5, so the offset lies
        // halfway between _shakePoints[1] and _shakePoints[2].
        float u = e * (n + 1);
        int segment = System.Math.Min((int)u, n);
        float f = u - segment;
        var from = segment == 0 ? Vector3.Zero : _shakePoints[segment - 1];
        var to = segment == n ? Vector3.Zero : _shakePoints[segment];
        return Vector3.Lerp(from, to, f);
    }

    // ---- sequences -----------------------------------------------------------------------------

    private struct SequenceItem
    {
        /// <summary>
        /// A step holds either a Child or a Callback; a callback step has End equal to Start.
        /// </summary>
        public TweenCore? Child;
        public Action? Callback;
        public float Start;
        public float End;
    }

    /// <summary>Why a step cannot be added, or null.</summary>
    public string? CannotAdd(TweenCore? child)
    {
        if (Started) return "the sequence has already started";
        // Null stands for a step without a tween, for which the started check is enough.
        if (child is null) return null;
        if (child.Parent is not null) return "the tween is already in a sequence";
        if (child.Started) return "the tween has already started";
        // Adding an ancestor would close a ring of parents, and Root would never stop climbing it.
        for (var s = this; s is not null; s = s.Parent)
            if (ReferenceEquals(s, child)) return "a sequence cannot contain itself";
        return null;
    }

    public void InsertChild(float at, TweenCore child)
    {
        // Corrected before Span is read, because an endless child has no finite length to place on
        // the timeline.
        if (child.Loops < 0)
        {
            Log.Warning("A tween looping forever cannot be inside a sequence; it plays once.");
            child.Loops = 1;
        }
        Owner?.Adopt(child);
        child.Parent = this;
        at = System.Math.Max(0f, at);
        // The span is fixed at this moment: 0.5 s delay and 2 loops of 1 s inserted at 3 end at
        // 5.5. Later changes to the child's timing would not move End.
        InsertSorted(new SequenceItem { Child = child, Start = at, End = at + child.Span });
        _lastTweenStart = at;
    }

    public void InsertCallback(float at, Action callback)
    {
        at = System.Math.Max(0f, at);
        InsertSorted(new SequenceItem { Callback = callback, Start = at, End = at });
    }

    /// <summary>
    /// Stores no step; a pause is nothing but a longer Duration.
    /// </summary>
    public void AppendInterval(float seconds) => Duration += System.Math.Max(0f, seconds);

    public float LastTweenStart => _lastTweenStart;

    /// <summary>Moves every step later by <paramref name="seconds"/> to make room at the start.</summary>
    public void ShiftSteps(float seconds)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            item.Start += seconds;
            item.End += seconds;
            // The items are structs, so the changed copy has to be written back. Equal shifts keep
            // the list sorted.
            _items[i] = item;
        }
        _lastTweenStart += seconds;
        Duration += seconds;
    }

    private void InsertSorted(SequenceItem item)
    {
        int index = _items.Count;
        while (index > 0 && _items[index - 1].Start > item.Start) index--;
        _items.Insert(index, item);
        if (item.End > Duration) Duration = item.End;
    }

    /// <summary>
    /// Looks at the targets of nested tweens at any depth, but not at this core's own Target.
    /// </summary>
    public bool Contains(object target)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var child = _items[i].Child;
            if (child is null) continue;
            if (ReferenceEquals(child.Target, target) || child.Contains(target)) return true;
        }
        return false;
    }

    private bool RenderSequence(float position)
    {
        if (!TargetsAlive()) return false;
        ComputePass(position, out int pass, out float local);
        var root = Root;

        // Plays each outstanding pass to its end before entering the next, so a frame that crosses
        // a boundary still runs the steps behind it.
        while (_renderedPass < pass)
        {
            if (!GotoInner(IsBackwardPass(_renderedPass) ? 0f : Duration, true)) return false;
            // True means that nothing failed; the top-level caller finds the kill by testing
            // IsDead itself.
            if (root.IsDead) return true;
            _renderedPass++;
            if (LoopType != LoopType.Yoyo)
            {
                // Back to the start of the timeline without firing callbacks; the first ones fire again.
                if (!GotoInner(0f, false)) return false;
                // Just before 0, so that a callback placed at 0 counts as crossed in the new pass.
                _innerTime = -1f;
            }
            // Going from pass 0 to pass 10 plays 0, jumps to 9, plays it and enters 10; callbacks
            // of passes 1 to 8 do not run.
            if (pass - _renderedPass > 2) _renderedPass = pass - 1; // a huge frame: skip whole passes
        }
        while (_renderedPass > pass)
        {
            // Only nested sequences are driven backwards across passes (their parent plays yoyo).
            if (!GotoInner(IsBackwardPass(_renderedPass) ? Duration : 0f, true)) return false;
            if (root.IsDead) return true;
            _renderedPass--;
            if (LoopType != LoopType.Yoyo && !GotoInner(Duration, false)) return false;
        }

        float fraction = Duration > 0f ? local / Duration : 1f;
        if (IsBackwardPass(pass)) fraction = 1f - fraction;
        // The ease bends the time of the whole timeline. A curve that dips makes GotoInner move
        // backwards even within a forward pass.
        return GotoInner(Easing.Evaluate(Ease, fraction) * Duration, true);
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
        var root = Root;
        int count = _items.Count;
        for (int n = 0; n < count; n++)
        {
            var item = _items[forward ? n : count - 1 - n];
            if (later < item.Start)
            {
                if (forward) break; // the steps are sorted by start, so none after this one is reached either
                continue;
            }
            if (item.Callback is not null)
            {
                // Forward moves include the time reached and exclude the time left: going 0 to 1
                // and then 1 to 2 fires a callback at 1 once. A backward move from 2 to 1 fires
                // one at 2 but not one at 1.
                if (fireCallbacks && earlier < item.Start)
                {
                    Invoke(item.Callback);
                    if (root.IsDead) return true;
                }
                continue;
            }
            // Backwards from exactly a step's start leaves it where it stands.
            if (earlier >= item.End || (!forward && previous == item.Start)) continue;
            // The time may lie before the step or past its end; GotoLocal clamps it, so a step
            // jumped over still lands on its final state.
            if (!item.Child!.GotoLocal(time - item.Start, forward)) return false;
            if (root.IsDead) return true;
        }
        return true;
    }

    /// <summary>Shows a nested tween at a time since its step began (its delay included).</summary>
    private bool GotoLocal(float time, bool forward)
    {
        float active = time - Delay;
        if (active < 0f)
        {
            // Before its delay is over, an untouched child writes nothing, while one already
            // started is being rewound and is shown at its start value.
            if (!Started) return true;
            active = 0f;
        }
        if (!Started)
        {
            if (!TargetsAlive()) return false;
            Started = true;
            // Captured on first arrival, so the child starts from what earlier steps have written.
            // Started stays set, so later passes of the sequence reuse these values.
            if (!Capture()) return false;
            Invoke(OnStart);
            if (Root.IsDead) return true;
        }
        float total = System.Math.Max(Loops, 1) * Duration;
        bool atEnd = active >= total;
        if (atEnd) active = total;
        if (!Render(active)) return false;
        if (Root.IsDead) return true;
        Invoke(OnUpdate);
        // OnComplete needs a forward arrival; rewinding clears the flag, so a looping sequence can
        // report its child again in the next pass.
        if (forward && atEnd && !_endReported)
        {
            _endReported = true;
            Invoke(OnComplete);
        }
        else if (!atEnd)
        {
            _endReported = false;
        }
        return true;
    }
}
