/*
 * Builds the ladder result panel as a template tree and hands its labels and buttons to the panel
 * component through that component's fields. PanelKit creates and places each part, and
 * LocalizedText then ties the labels to string keys with starting values. The card takes its size
 * from the level result's template, so a change there resizes this one too, while the offsets here
 * stay fixed.
 */
using static RatioSlice.Content.PanelKit;

namespace RatioSlice.Content;

/// <summary>The ladder result: a card on a dimmed field, a ribbon, the outcome, the run's counts and big buttons.</summary>
internal static class LadderCompletePanelTemplate
{
    public static SceneObject Build()
    {
        var panel = PanelRoot<LadderCompletePanel>(E_UILayer.Top, out var root);
        var card = DialogCard(root, LevelCompletePanelTemplate.CardSize);

        Ribbon(card, "Ribbon", "result.ladder.title", Top, new Vector2(0f, 10f), 780f);
        panel.gameResultText = Label(card, "GameResultText", "", 76, Ink, Top, new Vector2(0f, -260f), new Vector2(820f, 110f));
        LocalizedText.Set(panel.gameResultText, "result.ladder.win");

        var stats = Image(card, "Stats", Ui("panel_inner"), Top, new Vector2(0f, -520f), new Vector2(700f, 300f));
        panel.sliceCount = Label(stats.Transform, "SliceCount", "", 56, Ink, Center, new Vector2(0f, 62f), new Vector2(640f, 90f));
        panel.completeSliceCount = Label(stats.Transform, "CompleteSliceCount", "", 56, Orange, Center,
            new Vector2(0f, -62f), new Vector2(640f, 90f));
        LocalizedText.Set(panel.sliceCount, "result.ladder.cuts", 0);
        LocalizedText.Set(panel.completeSliceCount, "result.ladder.perfect", 0);
        // The box spans -700 to -780 from the card's top, 30 below the stats box, which ends at
        // -670.
        panel.reasonText = Label(card, "ReasonText", "", 44, Orange, Top, new Vector2(0f, -740f), new Vector2(820f, 80f));
        LocalizedText.Set(panel.reasonText, "result.reason.knife");
        // The object starts inactive, so setting the text alone does not show it.
        panel.reasonText.SceneObject.SetActive(false);

        var buttonSize = new Vector2(280f, 150f);
        // Two buttons and the gap take 280 + 60 + 280 = 620 of the row's 1000 width.
        var row = ButtonRow(card, "Buttons", Bottom, new Vector2(0f, 170f), buttonSize, 60f);
        panel.backToIndexBtn = IconButton(row, "BackToIndexBtn", "button_blue", "icon_home", Center, Vector2.Zero, buttonSize, 96f);
        panel.replayBtnBtn = IconButton(row, "ReplayBtnBtn", "button_orange", "icon_replay", Center, Vector2.Zero, buttonSize, 96f);
        return root.SceneObject;
    }
}
