namespace Engine;

/// <summary>A field that copies from templates leave at its constructed value (runtime caches).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}

/// <summary>
/// A field value that a copy from a template replaces by a fresh instance of its own type
/// (event listener lists: a copy starts with no listeners).
/// </summary>
public interface IFreshOnCopy
{
    /// <summary>A new, empty value of the same type for the copy.</summary>
    object CreateFresh();
}
