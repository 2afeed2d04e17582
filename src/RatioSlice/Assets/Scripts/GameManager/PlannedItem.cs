/// <summary>
/// One item an <see cref="IItemPlan"/> asks for: the template (by its item name, which decides
/// whether it swells), the sprite of its band (by name), the target ratio and the nudge a
/// 默认移动 item moves by.
/// </summary>
public readonly record struct PlannedItem(string ItemName, string SpriteName, Vector2 Target, Vector2 Nudge);
