namespace Engine;

/// <summary>An asynchronous load by path; <see cref="Asset"/> is set when done (null when missing).</summary>
public sealed class ResourceRequest : AsyncRequest
{
    internal ResourceRequest(string path, Type type)
    {
        Path = path;
        AssetType = type;
    }

    public string Path { get; }
    public Type AssetType { get; }

    /// <summary>The loaded asset or template; null when nothing was found.</summary>
    public object? Asset { get; internal set; }

    internal void Finish(object? asset)
    {
        Asset = asset;
        Complete();
    }
}
