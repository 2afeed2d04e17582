namespace RatioSlice.Daily;

/// <summary>
/// The end of a daily run: the day, won or over, the marks as coloured squares, items passed,
/// Perfect cuts and the streak; 复制结果 puts the result line on the clipboard. After a practice
/// run it says so, and the line copied is still the day's counted result when it has one.
/// </summary>
public class DailyResultPanel : BasePanel
{
    public TextLabel titleText = null!;
    public TextLabel dateText = null!;
    public TextLabel outcomeText = null!;
    public TextLabel passedText = null!;
    public TextLabel perfectText = null!;
    public TextLabel streakText = null!;
    public TextLabel practiceText = null!;
    public TextLabel copiedText = null!;
    public List<Image> squares = new();
    public Button copyBtn = null!;
    public Button practiceBtn = null!;
    public Button backToIndexBtn = null!;

    [NotCopied] private DailyRun? _run;

    /// <summary>The text the copy button puts on the clipboard for the run shown.</summary>
    public string ResultLine
    {
        get
        {
            if (_run is null) return "";
            var book = DailyKeeper.Instance.Book;
            // A practice run shares the day's counted result when there is one.
            var record = book.RecordOf(_run.Day);
            return record is not null
                ? DailyResultLine.For(record.day, record.marks, book.StreakThrough(record.day), practice: false)
                : DailyResultLine.For(_run.Day, _run.Marks, 0, practice: true);
        }
    }

    protected override void AddEventListener()
    {
        copyBtn.OnClick.AddListener(Copy);
        practiceBtn.OnClick.AddListener(PracticeAgain);
        backToIndexBtn.OnClick.AddListener(() => MenuReturn.LeaveField<DailyResultPanel>());
    }

    public override void ShowMe() => copiedText.SceneObject.SetActive(false);

    public override void HideMe() { }

    /// <summary>Shows <paramref name="run"/>, which has just ended.</summary>
    public void Show(DailyRun run)
    {
        _run = run;
        var book = DailyKeeper.Instance.Book;
        LocalizedText.Set(titleText, run.IsPractice ? "daily.practiceTitle" : "daily.title");
        dateText.Text = DailyLadder.Text(run.Day);
        LocalizedText.Set(outcomeText, run.Won ? "daily.won" : "daily.over");
        LocalizedText.Set(passedText, "daily.passed", run.Passed, DailyLadder.ItemCount);
        LocalizedText.Set(perfectText, "daily.perfect", run.Perfect);
        LocalizedText.Set(streakText, "daily.streak", book.StreakOn(DailyKeeper.Instance.Today), book.BestStreak);
        practiceText.SceneObject.SetActive(run.IsPractice);
        for (int i = 0; i < squares.Count && i < DailyLadder.ItemCount; i++) squares[i].Color = DailyMarks.Colour(run.MarkAt(i));
        copiedText.SceneObject.SetActive(false);
    }

    public void Copy()
    {
        AudioMgr.Instance.PlaySound("ButtonClick");
        string line = ResultLine;
        if (line.Length == 0) return;
        EngineHost.Platform.Window.SetClipboardText(line);
        copiedText.SceneObject.SetActive(true);
        Log.Info("The daily result line was copied.");
    }

    private void PracticeAgain()
    {
        if (_run is null) return;
        AudioMgr.Instance.PlaySound("ButtonClick");
        UIMgr.Instance.HidePanel<DailyResultPanel>();
        DailyKeeper.Instance.StartOnField(_run.Day, practiceOnly: true);
    }
}
