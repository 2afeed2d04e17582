namespace Engine;

/// <summary>An asynchronous bundle open; <see cref="AssetBundle"/> is set when done (null when it failed).</summary>
public sealed class AssetBundleCreateRequest : AsyncRequest
{
    internal AssetBundleCreateRequest(string path) => Path = path;

    public string Path { get; }

    public AssetBundle? AssetBundle { get; private set; }

    internal void Finish(AssetBundle? bundle)
    {
        AssetBundle = bundle;
        Complete();
    }
}
