using System.Globalization;

namespace RatioSlice.Daily;

/// <summary>
/// Opened by the calendar button beside the menu's 每日挑战: the streak and the best streak, and
/// a month of days with their results (today framed, days missed grey), the months before it a
/// tap away; it starts today's run too. Back by its button or Escape.
/// </summary>
public class DailyCalendarPanel : BasePanel
{
    public const int Columns = 7;
    public const int Rows = 6;

    public TextLabel streakText = null!;
    public TextLabel bestStreakText = null!;
    public TextLabel monthText = null!;
    public TextLabel todayText = null!;
    /// <summary>The weekday heads, Monday first, each keeping its own text of the tables.</summary>
    public List<TextLabel> weekdayTexts = new();
    public List<DailyCalendarCell> cells = new();
    public Button previousMonthBtn = null!;
    public Button nextMonthBtn = null!;
    public Button playBtn = null!;
    public Button backBtn = null!;

    [NotCopied] private DateOnly _month;

    /// <summary>The first day of the month shown.</summary>
    public DateOnly Month => _month;

    private RectTransform Rect => (RectTransform)Transform;

    /// <summary>The menu's calendar button: the menu gives way to this panel.</summary>
    public static void OpenFromMenu()
    {
        AudioMgr.Instance.PlaySound("ButtonClick");
        UIMgr.Instance.HidePanel<IndexPanel>();
        UIMgr.Instance.ShowPanel<DailyCalendarPanel>();
    }

    protected override void AddEventListener()
    {
        previousMonthBtn.OnClick.AddListener(() => Turn(-1));
        nextMonthBtn.OnClick.AddListener(() => Turn(1));
        playBtn.OnClick.AddListener(() =>
        {
            AudioMgr.Instance.PlaySound("ButtonClick");
            DailyKeeper.Instance.PlayToday();
        });
        backBtn.OnClick.AddListener(() => MenuReturn.Close<DailyCalendarPanel>());
        LanguageMgr.Instance.LanguageChanged += Refresh;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        LanguageMgr.Instance.LanguageChanged -= Refresh;
    }

    public override void ShowMe()
    {
        var today = DailyKeeper.Instance.Today;
        _month = new DateOnly(today.Year, today.Month, 1);
        Refresh();
        UIJuice.ComeBottom(Rect);
    }

    public override void HideMe() { }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Escape)) MenuReturn.Close<DailyCalendarPanel>();
    }

    /// <summary>Shows the month <paramref name="months"/> after (or before) the one shown; never past today's.</summary>
    public void Turn(int months)
    {
        AudioMgr.Instance.PlaySound("ButtonClick");
        var today = DailyKeeper.Instance.Today;
        var next = _month.AddMonths(months);
        if (next > today) return;
        _month = next;
        Refresh();
    }

    private void Refresh()
    {
        if (!SceneObject.ActiveInHierarchy && _month == default) return;
        var keeper = DailyKeeper.Instance;
        var book = keeper.Book;
        var today = keeper.Today;
        LocalizedText.Set(streakText, "daily.streakNow", book.StreakOn(today));
        LocalizedText.Set(bestStreakText, "daily.bestStreak", book.BestStreak);
        LocalizedText.Set(todayText, book.RecordOf(today) is not null ? "daily.todayDone" : book.CanCount(today) ? "daily.todayOpen" : "daily.todayPractice");
        RatioSlice.Content.PanelKit.Localize(playBtn, book.CanCount(today) ? "daily.play" : "daily.practice");
        monthText.Text = LanguageMgr.Instance.Format("daily.month", _month.Year, _month.Month,
            CultureInfo.InvariantCulture.DateTimeFormat.GetMonthName(_month.Month));

        // Weeks start on Monday.
        int lead = ((int)_month.DayOfWeek + 6) % 7;
        int days = DateTime.DaysInMonth(_month.Year, _month.Month);
        for (int i = 0; i < cells.Count; i++)
        {
            int dayNumber = i - lead + 1;
            if (dayNumber < 1 || dayNumber > days) cells[i].Hide();
            else
            {
                var day = new DateOnly(_month.Year, _month.Month, dayNumber);
                cells[i].Show(day, today, book.RecordOf(day));
            }
        }
        nextMonthBtn.Interactable = _month.AddMonths(1) <= today;
    }
}
