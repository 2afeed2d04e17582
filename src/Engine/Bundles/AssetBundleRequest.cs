namespace Engine;

/// <summary>An asynchronous read of one asset from a bundle; <see cref="Asset"/> is set when done.</summary>
public sealed class AssetBundleRequest : AsyncRequest
{
    internal AssetBundleRequest(string name, Type type)
    {
        AssetName = name;
        AssetType = type;
    }

    public string AssetName { get; }
    public Type AssetType { get; }

    /// <summary>The asset, or null when the bundle has none of that name and kind.</summary>
    public Asset? Asset { get; private set; }

    internal void Finish(Asset? asset)
    {
        Asset = asset;
        Complete();
    }
}
