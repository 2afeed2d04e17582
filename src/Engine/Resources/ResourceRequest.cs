namespace Engine;

/// <summary>An asynchronous load by path; its asset is the loaded asset or template.</summary>
public sealed class ResourceRequest : AssetRequest<object>
{
    internal ResourceRequest(string path, Type type)
        : base(type) => Path = path;

    public string Path { get; }
}
