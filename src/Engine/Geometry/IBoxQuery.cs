namespace Engine.Geometry;

/// <summary>
/// A search through an <see cref="OutlineBoxTree"/>: which boxes may hold an answer, and whether
/// one index is one. A struct, so the search is specialised for it and makes no garbage.
/// </summary>
public interface IBoxQuery
{
    /// <summary>
    /// False only when nothing inside the box can be an answer; the search then skips it. Saying
    /// true wrongly costs time, saying false wrongly loses an answer.
    /// </summary>
    bool Overlaps(float minX, float minY, float maxX, float maxY);

    /// <summary>Whether point (or edge) <paramref name="index"/> is an answer; the search stops at the first.</summary>
    bool Hit(int index);
}
