using System.Buffers;
using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// A named, tagged, activatable object with a transform, a parent, ordered children and components.
/// New objects join the active scene as roots; templates live outside any scene and never run hooks.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private bool _isTemplate;
    internal Scene? Scene;

    public Transform Transform { get; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Sorting/physics layer number; unused by the engine's own logic.</summary>
    public int Layer { get; set; }

    /// <summary>Creates an object in the active scene (or under a parent).</summary>
    public SceneObject(string name = "New Object", Transform? parent = null)
        : this(name, parent, new Transform(), template: parent?.SceneObject._isTemplate ?? false)
    {
    }

    private SceneObject(string name, Transform? parent, Transform transform, bool template)
    {
        Name = name;
        _isTemplate = template;
        Transform = transform;
        transform.Attach(this);
        _components.Add(transform);
        if (parent is not null)
        {
            Transform.SetParent(parent, false);
        }
        else if (!template)
        {
            SceneManager.AddRootToActiveScene(this);
            _activeInHierarchy = Scene!.IsLoaded;
        }
    }

    /// <summary>Creates an object whose transform is of a given kind (UI rectangles).</summary>
    public static SceneObject CreateWith(Transform transform, string name, Transform? parent = null) =>
        new(name, parent, transform, parent?.SceneObject._isTemplate ?? false);

    /// <summary>Creates the root of a template: outside any scene, never active in a hierarchy.</summary>
    public static SceneObject CreateTemplate(string name, Transform? transform = null) =>
        new(name, null, transform ?? new Transform(), template: true);

    /// <summary>True for template objects (outside any scene).</summary>
    public bool IsTemplate => _isTemplate;

    /// <summary>True when marked to survive scene loads.</summary>
    public bool IsPersistent => Scene is not null && Scene == SceneManager.PersistentScene;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its parents, and part of a scene.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool was = _activeInHierarchy;
        _activeSelf = value;
        RefreshActiveState(was);
    }

    /// <summary>Recomputes activation after a change of own flag or of parent.</summary>
    internal void RefreshActiveState(bool wasActive)
    {
        bool now = ComputeActive();
        if (now == wasActive)
        {
            // Children may still need refreshing when this object is inactive either way: nothing changes.
            _activeInHierarchy = now;
            return;
        }
        if (now) PropagateActivate();
        else PropagateDeactivate();
    }

    private bool ComputeActive()
    {
        if (_isTemplate || IsDestroyed || !_activeSelf) return false;
        var parent = Transform.Parent;
        if (parent is null) return Scene is not null && Scene.IsLoaded;
        return parent.SceneObject._activeInHierarchy;
    }

    private void PropagateActivate()
    {
        if (!ComputeActive()) return;
        if (_activeInHierarchy) return;
        _activeInHierarchy = true;
        // Components can be added or removed by hooks: walk a snapshot by index.
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (!_activeInHierarchy) return;
            c.HandleActivated();
        }
        PropagateToChildren(active: true);
    }

    private void PropagateDeactivate()
    {
        if (!_activeInHierarchy) return;
        _activeInHierarchy = false;
        // A disable hook may switch this object back on: the activation then owns the state.
        for (int i = 0; i < _components.Count; i++)
        {
            if (_activeInHierarchy) return;
            _components[i].HandleDeactivated();
        }
        PropagateToChildren(active: false);
    }

    /// <summary>
    /// Passes a change of state on to the children. Hooks may move children away or add new ones:
    /// the walk goes over a snapshot, added ones wake up themselves, and a child that left from a
    /// hook follows its new parent. A hook that flips this object back ends the walk.
    /// </summary>
    private void PropagateToChildren(bool active)
    {
        var children = Transform.ChildList;
        int count = children.Count;
        if (count == 0) return;
        var snapshot = ArrayPool<Transform>.Shared.Rent(count);
        children.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++)
            {
                if (_activeInHierarchy != active) return;
                if (snapshot[i].Parent != Transform) continue;
                if (active) snapshot[i].SceneObject.PropagateActivate();
                else snapshot[i].SceneObject.PropagateDeactivate();
            }
        }
        finally
        {
            ArrayPool<Transform>.Shared.Return(snapshot, clearArray: true);
        }
    }

    internal void OnParentChanged(Transform? oldParent, Transform? newParent)
    {
        if (oldParent is null && Scene is not null && Scene.RootList.Contains(this)) Scene.RemoveRoot(this);
        if (newParent is null)
        {
            var scene = oldParent?.SceneObject.Scene ?? (_isTemplate ? null : SceneManager.ActiveSceneOrNull);
            if (_isTemplate) scene = null;
            if (scene is not null) scene.AddRoot(this);
            SetSceneRecursive(scene);
        }
        else
        {
            var parentObj = newParent.SceneObject;
            SetTemplateRecursive(parentObj._isTemplate);
            SetSceneRecursive(parentObj.Scene);
        }
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.SetSceneRecursive(scene);
    }

    private void SetTemplateRecursive(bool template)
    {
        _isTemplate = template;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.SetTemplateRecursive(template);
    }

    /// <summary>Turns a detached copy into a scene object under a parent or as a root; no hooks yet.</summary>
    internal void AdoptAsCopy(Transform? parent)
    {
        SetTemplateRecursive(false);
        if (parent is not null)
        {
            Transform.SetParentCore(parent, worldPositionStays: false, refreshActivation: false);
        }
        else
        {
            SceneManager.AddRootToActiveScene(this);
            SetSceneRecursive(Scene);
        }
    }

    internal void MarkPersistent()
    {
        if (_isTemplate) return;
        var root = Transform.Root.SceneObject;
        if (root != this)
        {
            Log.Warning($"Only root objects can survive scene loads; \"{Name}\" moves its root \"{root.Name}\" along.");
        }
        if (root.Scene == SceneManager.PersistentScene) return;
        bool wasActive = root._activeInHierarchy;
        root.Scene?.RemoveRoot(root);
        SceneManager.PersistentScene.AddRoot(root);
        root.SetSceneRecursive(SceneManager.PersistentScene);
        // An object made while a scene builder runs is not awake yet; the persistent scene is.
        root.RefreshActiveState(wasActive);
    }

    // ----- components -----

    /// <summary>All components, the transform first, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    public T AddComponent<[DynamicallyAccessedMembers(Constructed)] T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>What a component type must keep in a trimmed build to be added by its type.</summary>
    public const DynamicallyAccessedMemberTypes Constructed =
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.NonPublicConstructors;

    public Component AddComponent([DynamicallyAccessedMembers(Constructed)] Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException("An object has exactly one transform, made with the object.", nameof(type));
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        return AttachComponent(component);
    }

    internal Component AttachComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        if (_activeInHierarchy) component.HandleActivated();
        return component;
    }

    /// <summary>Adds a component without running any hook (template copies start them afterwards).</summary>
    internal void AttachSilently(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    internal void RemoveComponentNow(Component component)
    {
        component.TearDown();
        _components.Remove(component);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed) return _components[i];
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var found = GetComponent<T>();
        component = found!;
        return found is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Fills a caller's list (cleared first): no allocation on repeated calls.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>Depth-first, this object first, children in order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !_isTemplate) return null;
        if (!includeInactive && _isTemplate && !_activeSelf) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Fills a caller's list (cleared first) in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !(_isTemplate ? _activeSelf : _activeInHierarchy)) return;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>This object first, then up the parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (!includeInactive && !(obj._isTemplate ? obj._activeSelf : obj._activeInHierarchy)) continue;
            var found = obj.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    // ----- lookup -----

    /// <summary>Finds an active object by name in the loaded scenes; null when none.</summary>
    public static SceneObject? Find(string name) => SceneManager.FindActiveObject(name);

    /// <summary>Finds the first active object with a tag; null when none.</summary>
    public static SceneObject? FindWithTag(string tag) => SceneManager.FindActiveObjectWithTag(tag);

    // ----- destruction -----

    internal override void CarryOutDestroy()
    {
        if (IsDestroyed) return;
        if (_activeInHierarchy) PropagateDeactivate();
        TearDownTree();
        Transform.DetachForDestroy();
        Scene?.RemoveRoot(this);
        Scene = null;
        MarkDestroyedTree();
    }

    private void TearDownTree()
    {
        var children = Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--) children[i].SceneObject.TearDownTree();
        for (int i = _components.Count - 1; i >= 0; i--)
        {
            if (!_components[i].IsDestroyed) _components[i].TearDown();
        }
    }

    /// <summary>The engine shuts down: the object counts as dead from now on, no hooks run.</summary>
    internal void ForgetAtShutdown() => MarkDestroyedTree();

    private void MarkDestroyedTree()
    {
        IsDestroyed = true;
        IsDestroyPending = false;
        _activeInHierarchy = false;
        for (int i = 0; i < _components.Count; i++)
        {
            _components[i].IsDestroyed = true;
            _components[i].IsDestroyPending = false;
        }
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.MarkDestroyedTree();
    }
}
