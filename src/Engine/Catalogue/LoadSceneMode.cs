namespace Engine;

/// <summary>How a keyed scene load treats the scene already loaded.</summary>
public enum LoadSceneMode
{
    /// <summary>The new scene replaces the current one (objects kept across loads stay).</summary>
    Single,

    /// <summary>The new scene's objects join the current scene.</summary>
    Additive,
}
