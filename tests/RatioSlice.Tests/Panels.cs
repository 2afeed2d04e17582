namespace RatioSlice.Tests;

/// <summary>The game's panels as a test looks for them: through the panel manager, by type.</summary>
internal static class Panels
{
    /// <summary>The panel of type <typeparamref name="T"/>, or null when it was never shown.</summary>
    public static T? Find<T>() where T : BasePanel
    {
        T? found = null;
        UIMgr.Instance.GetPanel<T>(p => found = p);
        return found;
    }

    /// <summary>The panel of type <typeparamref name="T"/>; fails the test when it was never shown.</summary>
    public static T Get<T>() where T : BasePanel =>
        Find<T>() ?? throw new InvalidOperationException($"{typeof(T).Name} was never shown");

    /// <summary>Whether the panel is alive and showing.</summary>
    public static bool Visible<T>() where T : BasePanel => Find<T>() is { } p && p.IsAlive() && p.SceneObject.ActiveInHierarchy;

    /// <summary>The named element of a panel, hidden ones included.</summary>
    public static T Child<T>(BasePanel panel, string name) where T : Component =>
        panel.SceneObject.GetComponentsInChildren<T>(true).First(c => c.Name == name);
}
