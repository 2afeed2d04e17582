using System.Collections;

namespace Engine;

/// <summary>
/// A component with lifecycle hooks. Order for one component:
/// <c>OnCreate</c> (once, when the object is first active) → <c>OnEnable</c> →
/// <c>OnStart</c> (once, at the start of the frame after it was enabled) →
/// <c>OnFixedUpdate</c>/<c>OnUpdate</c>/<c>OnLateUpdate</c> each step while enabled →
/// <c>OnDisable</c> → <c>OnDestroy</c> (only if <c>OnCreate</c> ran). Trigger contacts reach
/// <c>OnTriggerEnter</c>/<c>OnTriggerExit</c> after the physics step that found them.
/// Every hook is a protected virtual no-op; only overridden per-frame hooks are scheduled.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool WasCreated;
    internal bool Started;
    internal bool EnableCalled;
    internal bool StartQueued;
    internal readonly int CreationOrder = EngineHost.NextCreationOrder();
    internal readonly HookFlags Hooks;

    protected Behaviour()
    {
        Hooks = HookFlags.Of(GetType());
    }

    /// <summary>Enabled behaviours on active objects receive their per-frame hooks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!HasObject || !WasCreated || IsDestroyed) return;
            if (value && SceneObject.ActiveInHierarchy) DoEnable();
            else if (!value && EnableCalled) DoDisable();
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => _enabled && HasObject && SceneObject.ActiveInHierarchy && !IsDestroyed;

    /// <summary>Creation hook: the component is on an active object for the first time.</summary>
    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    /// <summary>First-frame hook: runs once before the first per-frame update.</summary>
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnFixedUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>A trigger contact between a collider of this object and <paramref name="other"/> began.</summary>
    protected virtual void OnTriggerEnter(Collider2D other) { }

    /// <summary>
    /// A trigger contact with <paramref name="other"/> ended (also when either collider was disabled
    /// or destroyed while touching; <paramref name="other"/> may then be dead).
    /// </summary>
    protected virtual void OnTriggerExit(Collider2D other) { }

    internal void InvokeUpdate() => OnUpdate();
    internal void InvokeFixedUpdate() => OnFixedUpdate();
    internal void InvokeLateUpdate() => OnLateUpdate();

    internal void InvokeTriggerEnter(Collider2D other) => Guard(other, static (b, o) => b.OnTriggerEnter(o));

    internal void InvokeTriggerExit(Collider2D other) => Guard(other, static (b, o) => b.OnTriggerExit(o));

    internal void RunStart()
    {
        StartQueued = false;
        if (Started || IsDestroyed || !EnableCalled) return;
        Started = true;
        Guard(static b => b.OnStart());
        if (EnableCalled) EngineHost.Updates.Register(this);
    }

    internal override void HandleActivated()
    {
        if (IsDestroyed) return;
        if (!WasCreated)
        {
            WasCreated = true;
            Guard(static b => b.OnCreate());
            if (IsDestroyed || IsDestroyPending && !SceneObject.ActiveInHierarchy) return;
        }
        if (_enabled && SceneObject.ActiveInHierarchy && !EnableCalled) DoEnable();
    }

    internal override void HandleDeactivated()
    {
        if (EnableCalled) DoDisable();
        Routines.StopAllOf(this);
    }

    internal override void TearDown()
    {
        if (EnableCalled) DoDisable();
        Routines.StopAllOf(this);
        if (WasCreated) Guard(static b => b.OnDestroy());
    }

    private void DoEnable()
    {
        EnableCalled = true;
        Guard(static b => b.OnEnable());
        if (!EnableCalled) return;
        if (Started) EngineHost.Updates.Register(this);
        else if (!StartQueued)
        {
            StartQueued = true;
            EngineHost.PendingStarts.Add(this);
        }
    }

    private void DoDisable()
    {
        EnableCalled = false;
        EngineHost.Updates.Unregister(this);
        Guard(static b => b.OnDisable());
    }

    // The hooks are static lambdas, cached once: guarding allocates nothing, which matters for the
    // trigger contacts and for pooled objects switching on and off every cut.

    /// <summary>Runs a hook; an exception is logged with its stack and the frame goes on.</summary>
    private void Guard(Action<Behaviour> hook)
    {
        try { hook(this); }
        catch (Exception ex) { Log.Exception(ex, this); }
    }

    private void Guard<T>(T argument, Action<Behaviour, T> hook)
    {
        try { hook(this, argument); }
        catch (Exception ex) { Log.Exception(ex, this); }
    }

    // ----- routines -----

    /// <summary>Starts a routine on this behaviour; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => Routines.Stop(routine);

    public void StopAllRoutines() => Routines.StopAllOf(this);
}
