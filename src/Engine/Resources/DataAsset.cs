namespace Engine;

/// <summary>
/// Base of authored data records loaded from JSON (public fields, read with their declared names).
/// Fields whose type is an asset are stored as resource paths and loaded with the record.
/// </summary>
public abstract class DataAsset : Asset
{
    /// <summary>Called after the record was read; checks and repairs its values.</summary>
    protected internal virtual void OnLoaded() { }
}
