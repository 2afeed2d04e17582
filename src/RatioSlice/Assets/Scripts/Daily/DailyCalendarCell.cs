namespace RatioSlice.Daily;

/// <summary>One day of the calendar: its number and, for a day played, how many items it passed.</summary>
public class DailyCalendarCell : Behaviour
{
    public Image background = null!;
    public Image todayFrame = null!;
    public TextLabel dayText = null!;
    public TextLabel resultText = null!;

    private static readonly Color Missed = new(0.86f, 0.82f, 0.78f);
    private static readonly Color Ahead = new(1f, 0.97f, 0.92f);

    /// <summary>Shows <paramref name="day"/> as of <paramref name="today"/>, with its record when it was played.</summary>
    public void Show(DateOnly day, DateOnly today, DailyRecord? record)
    {
        SceneObject.SetActive(true);
        dayText.Text = day.Day.ToString(System.Globalization.CultureInfo.InvariantCulture);
        todayFrame.Enabled = day == today;
        if (record is not null)
        {
            // The colour of the result's square: gold for all 20, else as the best grade a pass could have.
            background.Color = record.won ? DailyMarks.Colour('3') : record.Passed >= 10 ? DailyMarks.Colour('2') : DailyMarks.Colour('1');
            resultText.Text = record.Passed.ToString(System.Globalization.CultureInfo.InvariantCulture);
            dayText.Color = Color.White;
        }
        else
        {
            background.Color = day < today ? Missed : Ahead;
            resultText.Text = "";
            dayText.Color = RatioSlice.Content.PanelKit.Ink;
        }
    }

    public void Hide() => SceneObject.SetActive(false);
}
