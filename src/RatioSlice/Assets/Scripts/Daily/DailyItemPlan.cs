namespace RatioSlice.Daily;

/// <summary>
/// Hands the spawner the day's items one new item at a time; sweeping the field (the start of a
/// run) begins the list again.
/// </summary>
public sealed class DailyItemPlan : IItemPlan
{
    private readonly IReadOnlyList<DailyItem> _items;
    private ItemSpawnMgr? _spawner;
    private int _next;

    public DailyItemPlan(IReadOnlyList<DailyItem> items) => _items = items;

    /// <summary>The place of the next item (how many the spawner has taken since the run began).</summary>
    public int Next => _next;

    /// <summary>Makes this the spawner's plan; a plan it had before is let go.</summary>
    public void Attach(ItemSpawnMgr spawner)
    {
        if (spawner.ItemPlan is DailyItemPlan old) old.Detach();
        _spawner = spawner;
        spawner.ItemPlan = this;
        spawner.FieldCleared += Restart;
        _next = 0;
    }

    /// <summary>The spawner draws at random again.</summary>
    public void Detach()
    {
        if (_spawner is null) return;
        _spawner.FieldCleared -= Restart;
        if (ReferenceEquals(_spawner.ItemPlan, this)) _spawner.ItemPlan = null;
        _spawner = null;
    }

    public bool TryTakeNext(out PlannedItem item)
    {
        if (_next >= _items.Count)
        {
            item = default;
            return false;
        }
        item = _items[_next++].Planned;
        return true;
    }

    private void Restart() => _next = 0;
}
