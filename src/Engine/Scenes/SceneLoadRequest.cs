namespace Engine;

/// <summary>An asynchronous scene load: done on a later frame, after the new scene woke up.</summary>
public sealed class SceneLoadRequest : AsyncRequest
{
    internal SceneLoadRequest(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
}
