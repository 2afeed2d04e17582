using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// A part of a scene object. Lifecycle hooks live on <see cref="Behaviour"/>; plain components
/// (like <see cref="Transform"/>) only hold data.
/// </summary>
// Copies from templates make components by their constructors and copy every field up the type
// chain by reflection; this keeps both for every component type in a trimmed build.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)]
public abstract class Component : EngineObject
{
    private SceneObject? _sceneObject;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException(
        $"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    /// <summary>The object's name.</summary>
    public override string Name
    {
        get => _sceneObject?.Name ?? base.Name;
        set { if (_sceneObject is not null) _sceneObject.Name = value; else base.Name = value; }
    }

    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    internal bool HasObject => _sceneObject is not null;
    internal void Attach(SceneObject owner) => _sceneObject = owner;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    internal override void CarryOutDestroy()
    {
        if (IsDestroyed) return;
        if (this is Transform)
        {
            // A transform goes with its object only.
            IsDestroyPending = false;
            return;
        }
        _sceneObject?.RemoveComponentNow(this);
        IsDestroyed = true;
        IsDestroyPending = false;
    }

    /// <summary>Runs the teardown hooks; overridden by <see cref="Behaviour"/>.</summary>
    internal virtual void TearDown() { }

    /// <summary>Called when the owning object becomes active in the hierarchy (or at add time).</summary>
    internal virtual void HandleActivated() { }

    /// <summary>Called when the owning object stops being active in the hierarchy.</summary>
    internal virtual void HandleDeactivated() { }
}
