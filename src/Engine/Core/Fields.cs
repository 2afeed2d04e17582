namespace Engine;

/// <summary>The store-if-changed step of property setters that mark something dirty on a change.</summary>
internal static class Fields
{
    /// <summary>
    /// Stores <paramref name="value"/> in <paramref name="field"/> when they differ; true when it did.
    /// Reference types compare by identity unless they define equality; structs should be
    /// <see cref="IEquatable{T}"/> so the comparison does not box.
    /// </summary>
    public static bool SetIfChanged<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return false;
        field = value;
        return true;
    }
}
