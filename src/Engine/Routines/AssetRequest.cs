namespace Engine;

/// <summary>
/// An asynchronous read of one asset of a given kind; <see cref="Asset"/> is set when done, and
/// stays null when nothing of that name and kind was found.
/// </summary>
public abstract class AssetRequest<TAsset> : AsyncRequest where TAsset : class
{
    private protected AssetRequest(Type type) => AssetType = type;

    public Type AssetType { get; }

    public TAsset? Asset { get; private set; }

    internal void Finish(TAsset? asset)
    {
        Asset = asset;
        Complete();
    }
}
