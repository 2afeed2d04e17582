namespace Engine;

/// <summary>An asynchronous read of one asset from a bundle, by its name in the bundle.</summary>
public sealed class AssetBundleRequest : AssetRequest<Asset>
{
    internal AssetBundleRequest(string name, Type type)
        : base(type) => AssetName = name;

    public string AssetName { get; }
}
