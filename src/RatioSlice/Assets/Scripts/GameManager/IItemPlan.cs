/// <summary>
/// A run whose items are decided beforehand (the daily ladder): the spawner asks it for each new
/// item instead of drawing one. Sweeping the field starts it over, as a new run does.
/// </summary>
public interface IItemPlan
{
    /// <summary>The next new item of the run; false when the plan has none left (the spawner then draws as usual).</summary>
    bool TryTakeNext(out PlannedItem item);
}
