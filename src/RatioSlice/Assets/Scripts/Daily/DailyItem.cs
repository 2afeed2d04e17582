namespace RatioSlice.Daily;

/// <summary>
/// One item of a day's run, in the order the run meets them: the band and motion the ladder's
/// schedule gives its place, and what the day's draw chose — the item (which decides whether and
/// how far it swells), its sprite, its target and the nudge of a 默认移动 item.
/// </summary>
/// <param name="Index">Items passed before this one (0 for the first).</param>
/// <param name="Band">The ladder's band for the place.</param>
/// <param name="ItemName">The item's name in the item list.</param>
/// <param name="SpriteName">The sprite of the band it is dressed in.</param>
/// <param name="Target">The target ratio (3 and 7 for 3:7).</param>
/// <param name="Motion">The ladder's motion for the place.</param>
/// <param name="Swelling">The scale at which a swelling item bursts; null for an item that keeps its size.</param>
/// <param name="Nudge">How far a 默认移动 item moves after popping in (unused by other motions).</param>
public readonly record struct DailyItem(
    int Index,
    Chapter Band,
    string ItemName,
    string SpriteName,
    Vector2 Target,
    MoveAnimation Motion,
    float? Swelling,
    Vector2 Nudge)
{
    /// <summary>What the spawner is asked for.</summary>
    public PlannedItem Planned => new(ItemName, SpriteName, Target, Nudge);
}
