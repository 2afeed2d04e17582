namespace Engine;

/// <summary>
/// A keyed load, instantiation or scene load: done on a later frame, with its status and result.
/// Released handles are no longer valid.
/// </summary>
public sealed class ContentHandle : AsyncRequest
{
    internal ContentHandle(string key, ContentOperation operation)
    {
        Key = key;
        Operation = operation;
    }

    public string Key { get; }

    internal ContentOperation Operation { get; }

    public ContentStatus Status { get; private set; }

    /// <summary>The asset, the new scene object, or null for scene loads and failures.</summary>
    public object? Result { get; private set; }

    /// <summary>Why it failed, when it did.</summary>
    public string? Error { get; private set; }

    /// <summary>False once released.</summary>
    public bool IsValid { get; internal set; } = true;

    internal void Succeed(object? result)
    {
        Result = result;
        Status = ContentStatus.Succeeded;
        Complete();
    }

    internal void Fail(string error)
    {
        Error = error;
        Status = ContentStatus.Failed;
        Complete();
    }
}

internal enum ContentOperation
{
    LoadAsset,
    Instantiate,
    LoadScene,
}
