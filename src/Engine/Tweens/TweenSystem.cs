namespace Engine.Tweens;

/// <summary>
/// Advances every running tween once per frame, after routines and before late updates, and
/// keeps the pool the tweens come from. Tweens made during the pass start on the next frame.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<TweenCore> _running = new(256);
    private readonly Stack<TweenCore> _pool = new(256);

    public TweenSystem() => Current = this;

    /// <summary>The system of the running engine, or null when none is running.</summary>
    internal static TweenSystem? Current { get; private set; }

    /// <summary>Tweens and sequences that are playing, paused or waiting out their delay (nested ones not counted).</summary>
    public int ActiveCount { get; internal set; }

    /// <summary>Tween objects waiting in the pool for their next use.</summary>
    public int PooledCount => _pool.Count;

    internal TweenCore Rent(TweenKind kind)
    {
        var core = _pool.Count > 0 ? _pool.Pop() : new TweenCore();
        core.Prepare(this, kind);
        _running.Add(core);
        ActiveCount++;
        return core;
    }

    /// <summary>A tween moved into a sequence: the sequence drives it from now on.</summary>
    internal void Adopt(TweenCore child)
    {
        if (child.Parent is null && !child.IsDead) ActiveCount--;
    }

    internal int KillAll(bool complete)
    {
        int count = _running.Count, killed = 0;
        for (int i = 0; i < count; i++)
        {
            var core = _running[i];
            if (core.IsDead || core.Parent is not null) continue;
            core.Kill(complete);
            killed++;
        }
        return killed;
    }

    internal int KillTarget(object target, bool complete)
    {
        int count = _running.Count, killed = 0;
        for (int i = 0; i < count; i++)
        {
            var core = _running[i];
            if (core.IsDead || core.Parent is not null) continue;
            if (!ReferenceEquals(core.Target, target) && !(core.IsSequence && core.Contains(target))) continue;
            core.Kill(complete);
            killed++;
        }
        return killed;
    }

    public override void Animate()
    {
        float scaled = Time.FrameDeltaTime;
        float unscaled = Time.UnscaledDeltaTime;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var core = _running[i];
            if (!core.IsDead && core.Parent is null) core.Advance(scaled, unscaled);
        }
        Compact();
    }

    /// <summary>Drops finished and nested tweens from the running list and pools the finished ones.</summary>
    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            var core = _running[read];
            if (core.InPool || core.Parent is not null) continue;
            if (core.IsDead)
            {
                core.ReturnTo(_pool);
                continue;
            }
            _running[write++] = core;
        }
        _running.RemoveRange(write, _running.Count - write);
    }

    public override void Shutdown()
    {
        // Handles kept past a restart must go stale, so every tween dies before it is forgotten.
        foreach (var core in _running)
            if (!core.InPool && core.Parent is null) core.Die();
        _running.Clear();
        _pool.Clear();
        ActiveCount = 0;
        if (ReferenceEquals(Current, this)) Current = null;
    }
}
