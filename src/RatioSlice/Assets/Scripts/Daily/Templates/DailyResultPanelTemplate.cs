/*
 * Builds the result dialog's object tree and stores its parts in the fields of the
 * DailyResultPanel on the root. The values set here are placeholders: DailyResultPanel.Show writes
 * the run's day, outcome, counts and square colours over them. The practice note and the copied
 * note get their wording only here, since the panel just switches them on and off.
 */
using static RatioSlice.Content.PanelKit;

namespace RatioSlice.Daily;


/// <summary>
/// The daily result: a card on the dimmed field with the day, the outcome, twenty squares in two
/// rows, the counts and streak, the practice note, the copy button and the home and practice buttons.
/// </summary>
internal static class DailyResultPanelTemplate
{
    public const float SquareSize = 66f;
    public const float SquareGap = 10f;

    public static SceneObject Build()
    {
        var panel = PanelRoot<DailyResultPanel>(E_UILayer.Top, out var root);
        var card = DialogCard(root, new Vector2(900f, 1300f));

        panel.titleText = Ribbon(card, "Ribbon", "daily.title", Top, new Vector2(0f, 10f), 780f);
        panel.dateText = Label(card, "DateText", "2027-01-01", 48, Ink, Top, new Vector2(0f, -165f), new Vector2(700f, 64f));
        panel.outcomeText = Label(card, "OutcomeText", "", 72, Ink, Top, new Vector2(0f, -250f), new Vector2(820f, 100f));
        LocalizedText.Set(panel.outcomeText, "daily.over");

        var marks = Image(card, "Marks", Ui("panel_inner"), Top, new Vector2(0f, -420f), new Vector2(820f, 200f));
        int perRow = DailyResultLine.SquaresPerLine;
        // Ten squares and nine gaps make 660 + 90 = 750, which leaves 35 units free on each side
        // of the 820-wide box.
        float rowWidth = perRow * SquareSize + (perRow - 1) * SquareGap;
        for (int i = 0; i < DailyLadder.ItemCount; i++)
        {
            int column = i % perRow, row = i / perRow;
            // Columns run from -342 to 342 and the rows sit at 38 and -38, one square and gap
            // apart. The row test knows only two rows: an item past the second would land on top
            // of it, so ItemCount must not exceed twice SquaresPerLine.
            var at = new Vector2(-rowWidth / 2f + SquareSize / 2f + column * (SquareSize + SquareGap), (row == 0 ? 1 : -1) * (SquareSize + SquareGap) / 2f);
            var square = Image(marks.Transform, $"Square{i + 1}", Ui("toggle_bg"), Center, at, new Vector2(SquareSize, SquareSize));
            square.Color = DailyMarks.Colour(DailyMarks.NotReached);
            // List order is item order: Show colours squares[i] from the run's mark at i.
            panel.squares.Add(square);
        }

        var stats = Image(card, "Stats", Ui("panel_inner"), Top, new Vector2(0f, -690f), new Vector2(820f, 290f));
        panel.passedText = Label(stats.Transform, "PassedText", "", 54, Ink, Center, new Vector2(0f, 85f), new Vector2(760f, 80f));
        panel.perfectText = Label(stats.Transform, "PerfectText", "", 54, Orange, Center, new Vector2(0f, 0f), new Vector2(760f, 80f));
        panel.streakText = Label(stats.Transform, "StreakText", "", 46, Ink, Center, new Vector2(0f, -85f), new Vector2(760f, 80f));
        LocalizedText.Set(panel.passedText, "daily.passed", 0, DailyLadder.ItemCount);
        LocalizedText.Set(panel.perfectText, "daily.perfect", 0);
        LocalizedText.Set(panel.streakText, "daily.streak", 0, 0);

        // Show makes this visible only after a practice run.
        panel.practiceText = Label(card, "PracticeText", "", 44, Orange, Top, new Vector2(0f, -870f), new Vector2(800f, 64f));
        LocalizedText.Set(panel.practiceText, "daily.practiceNote");

        panel.copyBtn = TextButton(card, "CopyBtn", "green", "daily.copy", Top, new Vector2(-70f, -980f), new Vector2(520f, 130f), 60);
        // Sits just right of the copy button, whose shift to -70 makes the room: the button ends
        // at 190 and this label starts at 200. It stays hidden until Copy has put a line on the
        // clipboard.
        panel.copiedText = Label(card, "CopiedText", "", 40, Ink, Top, new Vector2(300f, -980f), new Vector2(200f, 60f));
        LocalizedText.Set(panel.copiedText, "daily.copied");

        var buttonSize = new Vector2(280f, 150f);
        var row2 = ButtonRow(card, "Buttons", Bottom, new Vector2(0f, 130f), buttonSize, 60f);
        // The panel attaches its click handlers to this button, the practice button and the copy
        // button, so all three must be assigned before its AddEventListener runs.
        panel.backToIndexBtn = IconButton(row2, "BackToIndexBtn", "button_blue", "icon_home", Center, Vector2.Zero, buttonSize, 96f);
        panel.practiceBtn = IconButton(row2, "PracticeBtn", "button_orange", "icon_replay", Center, Vector2.Zero, buttonSize, 96f);
        return root.SceneObject;
    }
}
