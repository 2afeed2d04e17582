namespace RatioSlice.Achievements;

/// <summary>
/// One tile of the achievements grid: the icon, the name and what it asks; bright with the date
/// once earned, dimmed with its progress (37/100) while locked.
/// </summary>
public class AchievementCell : Behaviour
{
    public Image background = null!;
    public Image iconImage = null!;
    /// <summary>A small padlock on the medal while it is locked.</summary>
    public SceneObject lockImage = null!;
    public TextLabel nameText = null!;
    public TextLabel descriptionText = null!;
    public TextLabel stateText = null!;
    public RectTransform progressBar = null!;
    public RectTransform progressFill = null!;

    private static readonly Color LockedTile = new(0.9f, 0.9f, 0.94f, 1f);
    private static readonly Color LockedIcon = new(0.45f, 0.42f, 0.5f, 0.55f);
    private static readonly Color LockedInk = new(0.45f, 0.40f, 0.46f, 1f);
    private static readonly Color Ink = new(0.353f, 0.18f, 0.235f, 1f);
    private static readonly Color EarnedInk = new(0.18f, 0.55f, 0.2f, 1f);

    public void Show(AchievementDefinition definition, AchievementRecord record, int progress)
    {
        LocalizedText.SetKnown(nameText, AchievementTexts.NameKey(definition), definition.Name);
        LocalizedText.SetKnown(descriptionText, AchievementTexts.DescriptionKey(definition), definition.Description);
        var icon = Resources.Load<Sprite>(definition.Icon);
        if (icon is null) Log.Warning($"Achievement \"{definition.Id}\" names the icon \"{definition.Icon}\", which is missing.");
        iconImage.Sprite = icon;
        bool earned = record.IsUnlocked;
        background.Color = earned ? Color.White : LockedTile;
        iconImage.Color = earned ? Color.White : LockedIcon;
        nameText.Color = earned ? Ink : LockedInk;
        descriptionText.Color = earned ? Ink : LockedInk;
        progressBar.SceneObject.SetActive(!earned);
        lockImage.SetActive(!earned);
        var state = stateText.RectTransform;
        if (earned)
        {
            // The date takes the bar's place across the tile.
            LocalizedText.Set(stateText, "achievements.earnedOn", record.unlocked!.Length >= 10 ? record.unlocked[..10] : record.unlocked);
            stateText.Color = EarnedInk;
            state.AnchoredPosition = new Vector2(0f, state.AnchoredPosition.Y);
            state.SizeDelta = new Vector2(400f, state.SizeDelta.Y);
            return;
        }
        LocalizedText.Set(stateText, "achievements.progress", progress, definition.Count);
        stateText.Color = LockedInk;
        state.AnchoredPosition = new Vector2(150f, state.AnchoredPosition.Y);
        state.SizeDelta = new Vector2(150f, state.SizeDelta.Y);
        float share = definition.Count > 0 ? Math.Clamp(progress / (float)definition.Count, 0f, 1f) : 0f;
        float width = progressBar.SizeDelta.X;
        // The fill's rounded ends need some width; below that it is left out.
        progressFill.SceneObject.SetActive(share > 0f);
        progressFill.SizeDelta = new Vector2(MathF.Max(share * width, 40f), progressFill.SizeDelta.Y);
        progressFill.AnchoredPosition = new Vector2(progressFill.SizeDelta.X / 2f, 0f);
    }
}
