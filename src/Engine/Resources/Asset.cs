namespace Engine;

/// <summary>
/// Something loaded by path and shared (textures, sprites, clips, data, fonts, meshes).
/// Copies of templates keep pointing at the same asset.
/// </summary>
public abstract class Asset : EngineObject
{
    /// <summary>The resource path it was loaded from, if any.</summary>
    public string? ResourcePath { get; internal set; }

    /// <summary>A copy of the asset (used when an asset itself is instantiated).</summary>
    protected internal virtual Asset CloneAsset()
    {
        var copy = (Asset)MemberwiseClone();
        copy.IsDestroyed = false;
        copy.IsDestroyPending = false;
        copy.ResourcePath = null;
        return copy;
    }

    internal override void CarryOutDestroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsDestroyPending = false;
        Release();
    }

    /// <summary>Frees what the asset holds in the backend.</summary>
    protected virtual void Release() { }

    internal void ReleaseNow() => Release();
}
