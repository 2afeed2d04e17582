namespace Engine;

/// <summary>Outcome of a keyed content operation.</summary>
public enum ContentStatus
{
    None,
    Succeeded,
    Failed,
}
