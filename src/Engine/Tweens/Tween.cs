using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// Handle to a running tween. Every option returns the handle, so options chain:
/// <c>t.MoveTo(p, 0.4f).SetEase(Ease.OutCubic).OnComplete(done)</c>. The tween itself is pooled;
/// once it has completed or been killed the handle goes inert (every call does nothing and
/// <see cref="IsActive"/> is false), even after the pooled object serves another tween.
/// The default handle is inert too.
/// </summary>
/// <remarks>
/// Start values are read when the tween starts playing, after its delay. Options that shape the
/// timing (delay, loops, clock, relative end) must be set before the tween starts and before it
/// is added to a sequence. Calls on a tween inside a sequence that control playback (kill,
/// complete, pause, play) act on the outermost sequence.
/// </remarks>
public readonly struct Tween
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    internal TweenCore? Live => _core is not null && _core.Version == _version ? _core : null;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Live is not null;

    /// <summary>True while active and not paused (waiting out a delay counts as playing).</summary>
    public bool IsPlaying => Live is { } core && !core.Root.Paused;

    /// <summary>Seconds of one pass (a sequence: its whole timeline), without delay and loops.</summary>
    public float Duration => Live?.Duration ?? 0f;

    // ---- options -------------------------------------------------------------------------------

    /// <summary>The easing curve (tweens default to out-quad, sequences to linear).</summary>
    public Tween SetEase(Ease ease) => With(ease, static (core, e) => core.Ease = e);

    /// <summary>Plays <paramref name="loops"/> passes in all (-1: forever; 0 counts as 1).</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart) =>
        WithTiming("loops", mustNotHaveStarted: false, (loops, loopType), static (core, l) => core.SetLoops(l.loops, l.loopType));

    /// <summary>Waits before starting, on the tween's own clock.</summary>
    public Tween SetDelay(float seconds) => SetDelay(seconds, DelayClock.SameAsTween);

    /// <summary>Waits before starting, on real time (<paramref name="unscaled"/>) or game time, whatever clock the tween runs on.</summary>
    public Tween SetDelay(float seconds, bool unscaled) => SetDelay(seconds, unscaled ? DelayClock.Unscaled : DelayClock.Scaled);

    private Tween SetDelay(float seconds, DelayClock clock) =>
        WithTiming("a delay", mustNotHaveStarted: true, (seconds, clock), static (core, d) => core.SetDelay(d.seconds, d.clock));

    /// <summary>Runs on real time, independent of the time scale (or back on game time).</summary>
    public Tween SetUpdate(bool unscaled) =>
        WithTiming("the clock", mustNotHaveStarted: false, unscaled, static (core, u) => core.Unscaled = u);

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public Tween SetRelative(bool relative = true) =>
        WithTiming("relative mode", mustNotHaveStarted: true, relative, static (core, r) => core.Relative = r);

    /// <summary>Rounds every written value to whole units.</summary>
    public Tween SetSnapping(bool snapping = true) => With(snapping, static (core, s) => core.Snapping = s);

    /// <summary>The object that <see cref="Tweening.Kill"/> finds this tween by; a dead engine object ends the tween silently.</summary>
    public Tween SetTarget(object? target) => With(target, static (core, t) => core.Target = t);

    /// <summary>Ties the tween to an object's life: once it is destroyed, the tween ends silently and never touches it.</summary>
    public Tween SetLink(SceneObject? owner) => With(owner, static (core, o) => core.Link = o);

    /// <summary>Called once, when the delay is over and the start values were read (replaces an earlier one).</summary>
    public Tween OnStart(Action? callback) => With(callback, static (core, c) => core.OnStart = c);

    /// <summary>Called after every frame's write.</summary>
    public Tween OnUpdate(Action? callback) => With(callback, static (core, c) => core.OnUpdate = c);

    /// <summary>Called once when the tween reaches its end (never for a kill without completing).</summary>
    public Tween OnComplete(Action? callback) => With(callback, static (core, c) => core.OnComplete = c);

    /// <summary>Called when the tween is killed or completes; not when its target or link died.</summary>
    public Tween OnKill(Action? callback) => With(callback, static (core, c) => core.OnKill = c);

    /// <summary>
    /// Applies an option to the tween and returns the handle, so options chain; an inert handle
    /// ignores it. The callers' lambdas are static, so an option allocates nothing.
    /// </summary>
    internal Tween With<T>(T value, Action<TweenCore, T> apply)
    {
        if (Live is { } core) apply(core, value);
        return this;
    }

    /// <summary>
    /// Like <see cref="With"/> for an option that shapes the timing: it is refused, with a warning,
    /// on a tween inside a sequence and (with <paramref name="mustNotHaveStarted"/>) once the tween started.
    /// </summary>
    private Tween WithTiming<T>(string what, bool mustNotHaveStarted, T value, Action<TweenCore, T> apply)
    {
        var core = Live;
        if (core is null) return this;
        if (core.Parent is not null)
            Log.Warning($"Cannot set {what} on a tween inside a sequence; set it before adding the tween.");
        else if (mustNotHaveStarted && core.Started)
            Log.Warning($"Cannot set {what} on a tween that has already started.");
        else
            apply(core, value);
        return this;
    }

    // ---- control -------------------------------------------------------------------------------

    /// <summary>Stops advancing until <see cref="Play"/>.</summary>
    public Tween Pause() => SetPaused(true);

    /// <summary>Resumes after <see cref="Pause"/>.</summary>
    public Tween Play() => SetPaused(false);

    private Tween SetPaused(bool paused) => With(paused, static (core, p) => core.Root.Paused = p);

    /// <summary>Ends the tween where it stands (or at its end with <paramref name="complete"/>).</summary>
    public void Kill(bool complete = false) => Live?.Root.Kill(complete);

    /// <summary>Jumps to the end (of the current pass when looping forever) and completes.</summary>
    public void Complete() => Live?.Root.Complete();

    // ---- factories -----------------------------------------------------------------------------

    internal static TweenCore? NewCore(TweenKind kind, TweenProperty property, float duration)
    {
        var system = TweenSystem.Current;
        if (system is null)
        {
            Log.Warning("A tween was started while the engine is not running; it is ignored.");
            return null;
        }
        var core = system.Rent(kind);
        core.Property = property;
        core.Duration = duration > 0f ? duration : 0f; // also turns NaN into 0
        return core;
    }

    internal static Tween Wrap(TweenCore? core) => core is null ? default : new Tween(core);

    private static Tween Custom(ValueKind kind, Delegate? getter, Delegate? setter, Vector4 end, float duration,
        object? context = null, ContextAccess? access = null)
    {
        if (getter is null || setter is null || (access is not null && context is null))
        {
            Log.Warning("Tween.To needs a getter, a setter and (in the context form) a context; nothing is tweened.");
            return default;
        }
        var core = NewCore(TweenKind.Value, TweenProperty.Custom, duration);
        if (core is null) return default;
        core.ValueKind = kind;
        core.Getter = getter;
        core.Setter = setter;
        core.Context = context;
        core.Access = access;
        core.Target = context;
        core.EndInput = end;
        return new Tween(core);
    }

    /// <summary>
    /// Tweens any float from its value when the tween starts (read by <paramref name="getter"/>)
    /// to <paramref name="end"/>, writing through <paramref name="setter"/> every frame. Allocates
    /// nothing beyond the caller's delegates; set a target with <see cref="SetTarget"/> so that
    /// kills by target and liveness checks find it.
    /// </summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Custom(ValueKind.Float, getter, setter, new Vector4(end, 0, 0, 0), duration);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Custom(ValueKind.Vector2, getter, setter, TweenValues.FromVector2(end), duration);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Custom(ValueKind.Vector3, getter, setter, TweenValues.FromVector3(end), duration);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Custom(ValueKind.Color, getter, setter, TweenValues.FromColor(end), duration);

    /// <summary>
    /// Like <see cref="To(Func{float}, Action{float}, float, float)"/>, with the object passed to the
    /// delegates so they need capture nothing (static lambdas allocate once per program). The
    /// context is also the tween's target: it is killed with it and ends when it is destroyed.
    /// </summary>
    public static Tween To<TContext>(TContext context, Func<TContext, float> getter, Action<TContext, float> setter,
        float end, float duration) where TContext : class =>
        Custom(ValueKind.Float, getter, setter, new Vector4(end, 0, 0, 0), duration, context, ContextAccess<TContext>.Instance);

    /// <inheritdoc cref="To{TContext}(TContext, Func{TContext, float}, Action{TContext, float}, float, float)"/>
    public static Tween To<TContext>(TContext context, Func<TContext, Vector2> getter, Action<TContext, Vector2> setter,
        Vector2 end, float duration) where TContext : class =>
        Custom(ValueKind.Vector2, getter, setter, TweenValues.FromVector2(end), duration, context, ContextAccess<TContext>.Instance);

    /// <inheritdoc cref="To{TContext}(TContext, Func{TContext, float}, Action{TContext, float}, float, float)"/>
    public static Tween To<TContext>(TContext context, Func<TContext, Vector3> getter, Action<TContext, Vector3> setter,
        Vector3 end, float duration) where TContext : class =>
        Custom(ValueKind.Vector3, getter, setter, TweenValues.FromVector3(end), duration, context, ContextAccess<TContext>.Instance);

    /// <inheritdoc cref="To{TContext}(TContext, Func{TContext, float}, Action{TContext, float}, float, float)"/>
    public static Tween To<TContext>(TContext context, Func<TContext, Color> getter, Action<TContext, Color> setter,
        Color end, float duration) where TContext : class =>
        Custom(ValueKind.Color, getter, setter, TweenValues.FromColor(end), duration, context, ContextAccess<TContext>.Instance);

    /// <summary>Runs a value from <paramref name="from"/> to <paramref name="to"/>, handing it to <paramref name="onValue"/> every frame.</summary>
    public static Tween Virtual(float from, float to, float duration, Action<float> onValue)
    {
        if (onValue is null)
        {
            Log.Warning("Tween.Virtual needs a callback; nothing is tweened.");
            return default;
        }
        var core = NewCore(TweenKind.Value, TweenProperty.Virtual, duration);
        if (core is null) return default;
        core.Setter = onValue;
        core.Start = new Vector4(from, 0, 0, 0);
        core.HasFixedStart = true;
        core.EndInput = new Vector4(to, 0, 0, 0);
        return new Tween(core);
    }

    /// <summary>Like <see cref="Virtual(float, float, float, Action{float})"/>, with a context passed to the callback (also the target).</summary>
    public static Tween Virtual<TContext>(TContext context, float from, float to, float duration,
        Action<TContext, float> onValue) where TContext : class
    {
        if (context is null || onValue is null)
        {
            Log.Warning("Tween.Virtual needs a context and a callback; nothing is tweened.");
            return default;
        }
        var tween = Virtual(from, to, duration, static _ => { });
        if (tween.Live is { } core)
        {
            core.Setter = onValue;
            core.Context = context;
            core.Target = context;
            core.Access = ContextAccess<TContext>.Instance;
        }
        return tween;
    }

    /// <summary>
    /// Displaces a value by <paramref name="amount"/> and springs back to its start:
    /// <paramref name="vibrato"/> oscillations of shrinking size, each swinging back past the start
    /// by <paramref name="elasticity"/> (0..1) of its size. Ends exactly at the start value.
    /// </summary>
    public static Tween Punch(Func<Vector2> getter, Action<Vector2> setter, Vector2 amount, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        Oscillation(TweenKind.Punch, ValueKind.Vector2, getter, setter, new Vector3(amount, 0f), duration, vibrato, elasticity, 0f, false, false, false);

    /// <inheritdoc cref="Punch(Func{Vector2}, Action{Vector2}, Vector2, float, int, float)"/>
    public static Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 amount, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        Oscillation(TweenKind.Punch, ValueKind.Vector3, getter, setter, amount, duration, vibrato, elasticity, 0f, false, false, false);

    /// <inheritdoc cref="Punch(Func{Vector2}, Action{Vector2}, Vector2, float, int, float)"/>
    public static Tween Punch(Func<float> getter, Action<float> setter, float amount, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        Oscillation(TweenKind.Punch, ValueKind.Float, getter, setter, new Vector3(amount, 0f, 0f), duration, vibrato, elasticity, 0f, false, false, false);

    /// <summary>
    /// Jitters a value around its start: <paramref name="vibrato"/> jitters over the duration, up to
    /// <paramref name="strength"/> per axis; each jitter turns the previous direction round by
    /// 180 degrees give or take up to <paramref name="randomness"/> degrees (a fresh draw from
    /// <see cref="SharedRandom"/> per jitter when <paramref name="fullyRandom"/>, alternating sides
    /// otherwise); a fading shake dies down over its duration. Ends exactly at the start value.
    /// </summary>
    public static Tween Shake(Func<Vector2> getter, Action<Vector2> setter, float duration, Vector2 strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true, bool fullyRandom = true) =>
        Oscillation(TweenKind.Shake, ValueKind.Vector2, getter, setter, new Vector3(strength, 0f), duration, vibrato, 0f, randomness, snapping, fadeOut, fullyRandom);

    /// <inheritdoc cref="Shake(Func{Vector2}, Action{Vector2}, float, Vector2, int, float, bool, bool, bool)"/>
    public static Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true, bool fullyRandom = true) =>
        Oscillation(TweenKind.Shake, ValueKind.Vector3, getter, setter, strength, duration, vibrato, 0f, randomness, snapping, fadeOut, fullyRandom);

    /// <inheritdoc cref="Shake(Func{Vector2}, Action{Vector2}, float, Vector2, int, float, bool, bool, bool)"/>
    public static Tween Shake(Func<float> getter, Action<float> setter, float duration, float strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true, bool fullyRandom = true) =>
        Oscillation(TweenKind.Shake, ValueKind.Float, getter, setter, new Vector3(strength, 0f, 0f), duration, vibrato, 0f, randomness, snapping, fadeOut, fullyRandom);

    private static Tween Oscillation(TweenKind kind, ValueKind valueKind, Delegate? getter, Delegate? setter, Vector3 amount,
        float duration, int vibrato, float elasticity, float randomness, bool snapping, bool fadeOut, bool fullyRandom) =>
        Custom(valueKind, getter, setter, default, duration)
            .Oscillating(kind, amount, vibrato, elasticity, randomness, snapping, fadeOut, fullyRandom);

    /// <summary>Turns a new tween into a punch or a shake (see <see cref="TweenCore.SetOscillation"/>).</summary>
    internal Tween Oscillating(TweenKind kind, Vector3 amount, int vibrato, float elasticity, float randomness,
        bool snapping, bool fadeOut, bool fullyRandom)
    {
        Live?.SetOscillation(kind, amount, vibrato, elasticity, randomness, snapping, fadeOut, fullyRandom);
        return this;
    }
}
