/*
 * Builds the replays list as a fixed pool of rows, which ReplayListPanel fills or hides each time
 * it is shown. Build hands the created parts to the panel's public fields; rows and rowTexts must
 * stay parallel, because the panel reaches both by one index, which is also the index into its
 * paths.
 */
using static RatioSlice.Content.PanelKit;

namespace RatioSlice.Replays;

/// <summary>The replays list in the achievements screen's look: ribbon and back button on top, a cream card of rows below.</summary>
internal static class ReplayListPanelTemplate
{
    public static SceneObject Build()
    {
        var panel = PanelRoot<ReplayListPanel>(E_UILayer.Middle, out var root);
        Ribbon(root, "Ribbon", "replays.title", Top, new Vector2(0f, -170f), 720f);
        panel.backBtn = IconButton(root, "BackBtn", "icon_button_orange", "icon_back", TopLeft, new Vector2(100f, -170f),
            new Vector2(130f, 130f), 84f);

        var page = PageCard(root, "ReplayPage", top: 330f, bottom: 90f, side: 50f);

        var scroll = ScrollView(page, "ReplayScrollView", new Vector2(30f, 36f), new Vector2(-30f, -36f), horizontal: false);
        var content = PanelKit.TopDownContent(scroll, 400f);
        panel.content = content;

        // One row for each kept game plus one for the best ladder run. Offsets step down by
        // RowHeight: row 0 sits at -30 - 65 = -95, row 1 at -225. Each image is 18 units shorter
        // than the step, which leaves the gap between rows.
        for (int i = 0; i < ReplayListPanel.MaxRows; i++)
        {
            var image = Image(content, "Row" + i, Ui("button_blue"), Top, new Vector2(0f, -30f - ReplayListPanel.RowHeight / 2f - i * ReplayListPanel.RowHeight),
                new Vector2(ReplayListPanel.RowWidth, ReplayListPanel.RowHeight - 18f), raycast: true);
            var button = image.SceneObject.AddComponent<Button>();
            button.TargetGraphic = image;
            var text = Label(image.Transform, "Text", "", 44, White, Center, new Vector2(0f, 4f), new Vector2(ReplayListPanel.RowWidth - 40f, 90f));
            panel.rows.Add(button);
            panel.rowTexts.Add(text);
        }
        panel.emptyText = Label(page, "EmptyText", "", 50, Ink, Center, Vector2.Zero, new Vector2(860f, 120f));
        LocalizedText.Set(panel.emptyText, "replays.empty");
        return root.SceneObject;
    }
}
