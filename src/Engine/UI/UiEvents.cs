namespace Engine.UI;

/// <summary>
/// Sends UI events to components: on one object (every enabled handler on it), or to the first
/// object at or above a start object that has a handler. A handler that throws is logged.
/// </summary>
public static class UiEvents
{
    private static class Buffer<T> where T : class
    {
        [ThreadStatic] public static List<T>? List;
    }

    /// <summary>True when the object has a live, enabled component of kind T.</summary>
    public static bool CanHandle<T>(SceneObject? obj) where T : class
    {
        if (obj is null || obj.IsDestroyed || !obj.ActiveInHierarchy) return false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && IsLive(components[i])) return true;
        return false;
    }

    /// <summary>The first object from <paramref name="start"/> upwards that can handle T, or null.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
            if (CanHandle<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    /// <summary>Calls every live handler of kind T on the object; false when there was none.</summary>
    public static bool Execute<T, TData>(SceneObject? target, TData data, Action<T, TData> call)
        where T : class where TData : BaseEventData
    {
        if (!CanHandle<T>(target)) return false;
        var list = Buffer<T>.List ??= new List<T>(4);
        int mark = list.Count; // handlers may send events of the same kind: use the list as a stack
        var components = target!.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T handler && IsLive(components[i])) list.Add(handler);
        for (int i = mark; i < list.Count; i++)
        {
            try { call(list[i], data); }
            catch (Exception ex) { Log.Exception(ex, target); }
        }
        list.RemoveRange(mark, list.Count - mark);
        return true;
    }

    /// <summary>Sends to the first handler at or above <paramref name="start"/>; returns the object that handled it.</summary>
    public static SceneObject? ExecuteHierarchy<T, TData>(SceneObject? start, TData data, Action<T, TData> call)
        where T : class where TData : BaseEventData
    {
        var handler = GetEventHandler<T>(start);
        if (handler is not null) Execute(handler, data, call);
        return handler;
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.Enabled);
}
