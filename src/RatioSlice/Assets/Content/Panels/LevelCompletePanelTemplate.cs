using static RatioSlice.Content.PanelKit;

namespace RatioSlice.Content;

/// <summary>
/// The sub-level result: a card on a dimmed field, a ribbon, three star slots, the outcome, the
/// points and what each star needs, and big buttons.
/// </summary>
internal static class LevelCompletePanelTemplate
{
    /// <summary>Both result cards have this size.</summary>
    internal static readonly Vector2 CardSize = new(900f, 1120f);

    public static SceneObject Build()
    {
        var panel = PanelRoot<LevelCompletePanel>(E_UILayer.Top, out var root);
        var card = DialogCard(root, CardSize);

        panel.levelDetailText = Ribbon(card, "Ribbon", "result.level.detail", Top, new Vector2(0f, 10f), 780f);
        LocalizedText.Set(panel.levelDetailText, "result.level.detail", 1, 1);

        // Three star slots, the middle one raised and larger; the earned stars appear over them.
        panel.gradeImages = new List<Image>();
        float[] xs = { -250f, 0f, 250f };
        float[] ys = { -300f, -260f, -300f };
        float[] sizes = { 190f, 240f, 190f };
        for (int i = 0; i < 3; i++)
        {
            var slot = Image(card, "StarSlot" + (i + 1), Ui("star_empty"), Top, new Vector2(xs[i], ys[i]), new Vector2(sizes[i], sizes[i]));
            var star = Image(slot.Transform, "GradeStar" + (i + 1), Ui("star"), Center, Vector2.Zero, new Vector2(sizes[i], sizes[i]));
            panel.gradeImages.Add(star);
        }

        panel.gameResultText = Label(card, "GameResultText", "", 68, Ink, Top, new Vector2(0f, -530f), new Vector2(820f, 100f));
        panel.gradeText = Label(card, "GradeText", "", 52, Orange, Top, new Vector2(0f, -640f), new Vector2(820f, 80f));
        LocalizedText.Set(panel.gameResultText, "result.level.win");
        LocalizedText.Set(panel.gradeText, "result.level.grade");
        // A loss says why where a win praises: the two never show together.
        panel.reasonText = Label(card, "ReasonText", "", 44, Orange, Top, new Vector2(0f, -640f), new Vector2(820f, 80f));
        LocalizedText.Set(panel.reasonText, "result.reason.knife");
        panel.reasonText.SceneObject.SetActive(false);
        panel.pointsText = Label(card, "PointsText", "", 50, Ink, Top, new Vector2(0f, -730f), new Vector2(820f, 70f));
        panel.starNeedsText = Label(card, "StarNeedsText", "", 38, Ink, Top, new Vector2(0f, -800f), new Vector2(840f, 56f));
        LocalizedText.Set(panel.pointsText, "result.level.points", 0, 0);
        LocalizedText.Set(panel.starNeedsText, "result.level.stars", 0, 0, 0);

        var buttonSize = new Vector2(230f, 150f);
        var row = ButtonRow(card, "Buttons", Bottom, new Vector2(0f, 170f), buttonSize, 35f);
        panel.indexBtn = IconButton(row, "IndexBtn", "button_blue", "icon_home", Center, Vector2.Zero, buttonSize, 96f);
        panel.rePlayBtn = IconButton(row, "RePlayBtn", "button_orange", "icon_replay", Center, Vector2.Zero, buttonSize, 96f);
        panel.nextLevelBtn = IconButton(row, "NextLevelBtn", "button_green", "icon_next", Center, Vector2.Zero, buttonSize, 96f);
        return root.SceneObject;
    }
}
