/*
 * Builds the daily calendar's object tree in code and stores its parts in the fields and lists of
 * the DailyCalendarPanel on the root. Build lays out the card, derives the grid from the cell size
 * and gap, and calls Cell for each day square. Counts start at zero and the cells leave here with
 * no date or result.
 */
using static RatioSlice.Content.PanelKit;

namespace RatioSlice.Daily;


/// <summary>
/// The daily calendar: a card with the streaks, the month and its arrows, the weekday heads, six
/// weeks of day cells, today's state, the play button and the back button.
/// </summary>
internal static class DailyCalendarPanelTemplate
{
    /// <summary>
    /// Cells repeat every 112 + 10 = 122 units. The grid and its arrows follow these two sizes, but
    /// the card's size and the labels' offsets are fixed numbers, so a larger cell has to be
    /// checked against them.
    /// </summary>
    public const float CellSize = 112f;
    public const float CellGap = 10f;

    public static SceneObject Build()
    {
        var panel = PanelRoot<DailyCalendarPanel>(E_UILayer.Middle, out var root);
        var card = Card(root, "Card", new Vector2(0f, -40f), new Vector2(980f, 1640f)).Transform;
        Ribbon(card, "Ribbon", "daily.title", Top, new Vector2(0f, 10f), 780f);

        panel.streakText = Label(card, "StreakText", "", 64, Orange, Top, new Vector2(0f, -175f), new Vector2(880f, 90f));
        panel.bestStreakText = Label(card, "BestStreakText", "", 46, Ink, Top, new Vector2(0f, -255f), new Vector2(880f, 64f));
        LocalizedText.Set(panel.streakText, "daily.streakNow", 0);
        LocalizedText.Set(panel.bestStreakText, "daily.bestStreak", 0);

        float gridWidth = DailyCalendarPanel.Columns * CellSize + (DailyCalendarPanel.Columns - 1) * CellGap;
        // The 55 is half the button's width, which lines each arrow's outer edge up with the outer
        // edge of the end column.
        panel.previousMonthBtn = IconButton(card, "PreviousMonthBtn", "button_blue", "icon_back", Top, new Vector2(-gridWidth / 2f + 55f, -360f), new Vector2(110f, 100f), 60f);
        panel.nextMonthBtn = IconButton(card, "NextMonthBtn", "button_blue", "icon_next", Top, new Vector2(gridWidth / 2f - 55f, -360f), new Vector2(110f, 100f), 60f);
        panel.monthText = Label(card, "MonthText", "", 58, Ink, Top, new Vector2(0f, -360f), new Vector2(600f, 90f));

        // Seven rows high: the weekday heads and six weeks. A different Rows needs this 7 and the
        // 3 in topRow changed too.
        var grid = Image(card, "Grid", Ui("panel_inner"), Top, new Vector2(0f, -885f), new Vector2(gridWidth + 40f, 7 * (CellSize + CellGap) + 40f));
        // Centre of a column, measured from the grid's middle. With seven columns the width is
        // 844, so column 0 sits at -366 and column 6 at 366.
        float Left(int column) => -gridWidth / 2f + CellSize / 2f + column * (CellSize + CellGap);
        float topRow = 3f * (CellSize + CellGap);
        for (int c = 0; c < DailyCalendarPanel.Columns; c++)
        {
            var weekday = Label(grid.Transform, $"Weekday{c + 1}", "", 40, Ink, Center, new Vector2(Left(c), topRow), new Vector2(CellSize, 60f));
            LocalizedText.Set(weekday, $"daily.weekday.{c + 1}");
            panel.weekdayTexts.Add(weekday);
        }
        for (int r = 0; r < DailyCalendarPanel.Rows; r++)
        {
            for (int c = 0; c < DailyCalendarPanel.Columns; c++)
            {
                // Cells are added row by row, so a cell's place in the list is row * Columns +
                // column. The + 1 skips the row of weekday heads: the first week is at 366 - 122 =
                // 244.
                panel.cells.Add(Cell(grid.Transform, r * DailyCalendarPanel.Columns + c, new Vector2(Left(c), topRow - (r + 1) * (CellSize + CellGap))));
            }
        }

        panel.todayText = Label(card, "TodayText", "", 46, Ink, Top, new Vector2(0f, -1380f), new Vector2(880f, 64f));
        LocalizedText.Set(panel.todayText, "daily.todayOpen");

        var buttonSize = new Vector2(220f, 140f);
        panel.backBtn = IconButton(card, "BackBtn", "button_blue", "icon_home", Bottom, new Vector2(-300f, 120f), buttonSize, 90f);
        panel.playBtn = TextButton(card, "PlayBtn", "orange", "daily.play", Bottom, new Vector2(120f, 120f), new Vector2(520f, 140f), 60);
        return root.SceneObject;
    }

    private static DailyCalendarCell Cell(Transform parent, int index, Vector2 at)
    {
        // The number in the name is the square's place in the grid counted from 1, not a day of
        // the month.
        var frame = Image(parent, $"Day{index + 1}", Ui("badge"), Center, at, new Vector2(CellSize, CellSize));
        frame.Color = Orange;
        var cell = frame.SceneObject.AddComponent<DailyCalendarCell>();
        // The frame is also the parent of the background and both texts and carries the cell
        // component, so deactivating its object would hide the whole cell.
        cell.todayFrame = frame;
        // 18 units smaller than the frame, which leaves a 9-unit orange rim showing on each side.
        cell.background = Image(frame.Transform, "Background", Ui("badge"), Center, Vector2.Zero, new Vector2(CellSize - 18f, CellSize - 18f));
        cell.dayText = Label(frame.Transform, "DayText", "", 40, Ink, Center, new Vector2(0f, 18f), new Vector2(CellSize, 50f));
        cell.resultText = Label(frame.Transform, "ResultText", "", 30, Color.White, Center, new Vector2(0f, -26f), new Vector2(CellSize, 40f));
        return cell;
    }
}
