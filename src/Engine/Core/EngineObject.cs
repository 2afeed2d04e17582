namespace Engine;

/// <summary>
/// Base of everything the engine can destroy: scene objects, components and assets.
/// Destruction requested during a frame is carried out at the end of that frame.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    /// <summary>Display name; scene objects are looked up by it.</summary>
    public virtual string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the destruction has been carried out.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between the destroy request and the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Requests destruction at the end of the current frame.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (target is null || target.IsDestroyed || target.IsDestroyPending) return;
        target.IsDestroyPending = true;
        EngineHost.PendingDestroys.Add(target);
    }

    /// <summary>Destroys at once. Meant for tests and editor-like code, not for play.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        target.IsDestroyPending = true;
        target.CarryOutDestroy();
    }

    /// <summary>Copies an object tree (or the object tree of a component) with its components.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject =>
        TemplateCloner.Instantiate(original, null, null, null);

    /// <summary>Copies into a parent, keeping the original's local pose under that parent.</summary>
    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject =>
        TemplateCloner.Instantiate(original, parent, null, null);

    /// <summary>Copies and places the copy at a world position and z rotation in degrees.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, float rotationZ,
        Transform? parent = null) where T : EngineObject =>
        TemplateCloner.Instantiate(original, parent, position, rotationZ);

    /// <summary>Marks an object (or a component's object) to survive scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var obj = target switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            _ => null,
        };
        obj?.MarkPersistent();
    }

    internal abstract void CarryOutDestroy();

    public override string ToString() => $"{Name} ({GetType().Name})";
}

/// <summary>The liveness test: null and destroyed objects are both dead.</summary>
public static class EngineObjectExtensions
{
    /// <summary>False for null and for objects whose destruction has been carried out.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) =>
        obj is not null && !obj.IsDestroyed;
}
