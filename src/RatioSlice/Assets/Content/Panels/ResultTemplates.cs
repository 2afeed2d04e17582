/*
 * Builds the dialogs shown after a level and after a ladder run. Both follow the same path: root,
 * panel component, dimming, card, then ribbon, result texts and a row of icon buttons. The panel
 * component is added early so that widgets can be stored in its fields as they are created. Texts
 * are bound to string-table keys, with starting numbers where the text takes arguments.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static RatioSlice.Content.PanelKit;

namespace RatioSlice.Content;

/// <summary>The two result dialogs: a card on a dimmed field, a ribbon, the outcome and big buttons.</summary>
internal static class ResultTemplates
{
    private static readonly Vector2 CardSize = new(900f, 1120f);

    public static SceneObject BuildLevelCompletePanel()
    {
        var root = Root(nameof(LevelCompletePanel));
        var panel = root.SceneObject.AddComponent<LevelCompletePanel>();
        panel.uiLayer = E_UILayer.Top;
        Dim(root);
        var card = Card(root, "Card", new Vector2(0f, -20f), CardSize).Transform;

        panel.levelDetailText = Ribbon(card, "Ribbon", "result.level.detail", Top, new Vector2(0f, 10f), 780f);
        // Ribbon has already bound this key, but without arguments. Binding it again supplies two
        // starting values for the text's holes.
        LocalizedText.Set(panel.levelDetailText, "result.level.detail", 1, 1);

        // Three star slots, the middle one raised and larger; the earned stars appear over them.
        panel.gradeImages = new List<Image>();
        // The three arrays are read by the same index and need one entry per slot. For i = 1 the
        // star is centred at (0, -260) and 240 wide, so it covers x from -120 to 120; the left one
        // ends at -155, which leaves 35 between them.
        float[] xs = { -250f, 0f, 250f };
        float[] ys = { -300f, -260f, -300f };
        float[] sizes = { 190f, 240f, 190f };
        for (int i = 0; i < 3; i++)
        {
            var slot = Image(card, "StarSlot" + (i + 1), Ui("star_empty"), Top, new Vector2(xs[i], ys[i]), new Vector2(sizes[i], sizes[i]));
            // A child of its slot with no offset and the same size, so it covers the empty star
            // exactly.
            var star = Image(slot.Transform, "GradeStar" + (i + 1), Ui("star"), Center, Vector2.Zero, new Vector2(sizes[i], sizes[i]));
            // Added left to right, so gradeImages[0] is GradeStar1: names count from one, the list
            // from zero.
            panel.gradeImages.Add(star);
        }

        panel.gameResultText = Label(card, "GameResultText", "", 68, Ink, Top, new Vector2(0f, -530f), new Vector2(820f, 100f));
        panel.gradeText = Label(card, "GradeText", "", 52, Orange, Top, new Vector2(0f, -640f), new Vector2(820f, 80f));
        LocalizedText.Set(panel.gameResultText, "result.level.win");
        LocalizedText.Set(panel.gradeText, "result.level.grade");

        var buttonSize = new Vector2(230f, 150f);
        // The row's grid layout places the buttons, which is why they are created at position
        // zero. Three of 230 with two gaps of 35 take 760 of the row's 1000.
        var row = ButtonRow(card, "Buttons", Bottom, new Vector2(0f, 170f), buttonSize, 35f);
        panel.indexBtn = IconButton(row, "IndexBtn", "button_blue", "icon_home", Center, Vector2.Zero, buttonSize, 96f);
        panel.rePlayBtn = IconButton(row, "RePlayBtn", "button_orange", "icon_replay", Center, Vector2.Zero, buttonSize, 96f);
        panel.nextLevelBtn = IconButton(row, "NextLevelBtn", "button_green", "icon_next", Center, Vector2.Zero, buttonSize, 96f);
        return root.SceneObject;
    }

    public static SceneObject BuildLadderCompletePanel()
    {
        var root = Root(nameof(LadderCompletePanel));
        var panel = root.SceneObject.AddComponent<LadderCompletePanel>();
        panel.uiLayer = E_UILayer.Top;
        Dim(root);
        var card = Card(root, "Card", new Vector2(0f, -20f), CardSize).Transform;

        // The caption takes no arguments and is not stored on the panel, unlike the level dialog's
        // ribbon.
        Ribbon(card, "Ribbon", "result.ladder.title", Top, new Vector2(0f, 10f), 780f);
        panel.gameResultText = Label(card, "GameResultText", "", 76, Ink, Top, new Vector2(0f, -260f), new Vector2(820f, 110f));
        LocalizedText.Set(panel.gameResultText, "result.ladder.win");

        var stats = Image(card, "Stats", Ui("panel_inner"), Top, new Vector2(0f, -520f), new Vector2(700f, 300f));
        // The two lines sit 62 above and below the box's centre. At 90 high they cover 17 to 107
        // on either side, inside the box's half height of 150.
        panel.sliceCount = Label(stats.Transform, "SliceCount", "", 56, Ink, Center, new Vector2(0f, 62f), new Vector2(640f, 90f));
        panel.completeSliceCount = Label(stats.Transform, "CompleteSliceCount", "", 56, Orange, Center,
            new Vector2(0f, -62f), new Vector2(640f, 90f));
        LocalizedText.Set(panel.sliceCount, "result.ladder.cuts", 0);
        LocalizedText.Set(panel.completeSliceCount, "result.ladder.perfect", 0);

        var buttonSize = new Vector2(280f, 150f);
        var row = ButtonRow(card, "Buttons", Bottom, new Vector2(0f, 170f), buttonSize, 60f);
        panel.backToIndexBtn = IconButton(row, "BackToIndexBtn", "button_blue", "icon_home", Center, Vector2.Zero, buttonSize, 96f);
        panel.replayBtnBtn = IconButton(row, "ReplayBtnBtn", "button_orange", "icon_replay", Center, Vector2.Zero, buttonSize, 96f);
        return root.SceneObject;
    }
}
