using Engine.Tweens;
using Framework.Save;

/// <summary>
/// The result of a sub-level: stars, a win or loss line (with why a loss was lost), the points
/// scored of the points possible and what each star needs, and next, replay and home (the level
/// select) buttons.
/// </summary>
public class LevelCompletePanel : BasePanel
{
    public Button indexBtn = null!;
    public Button nextLevelBtn = null!;
    public Button rePlayBtn = null!;
    public List<Image> gradeImages = new();
    public TextLabel gradeText = null!;
    public TextLabel levelDetailText = null!;
    public TextLabel gameResultText = null!;
    public TextLabel reasonText = null!;
    public TextLabel pointsText = null!;
    public TextLabel starNeedsText = null!;
    private LevelGrade? _levelGrade;

    protected override void AddEventListener()
    {
        Listen<LevelGrade>(E_EventType.E_SubLevelComplete, SetCompleteData);
        nextLevelBtn.OnClick.AddListener(OnNextLevel);
        rePlayBtn.OnClick.AddListener(ReplayGame);
        indexBtn.OnClick.AddListener(BackToMenu);
    }

    public override void ShowMe() => HideStars();

    public override void HideMe() { }

    public void SetCompleteData(LevelGrade grade)
    {
        _levelGrade = grade;
        nextLevelBtn.SceneObject.SetActive(grade.IsWin && NextLevelPlayable(grade));
        gradeText.SceneObject.SetActive(grade.IsWin);
        LocalizedText.Set(gameResultText, grade.IsWin ? "result.level.win" : "result.level.lose");
        LocalizedText.Set(levelDetailText, "result.level.detail", grade.CurrentChapter + 1, grade.CurrentLevel + 1);
        reasonText.SceneObject.SetActive(!grade.IsWin);
        if (!grade.IsWin) LocalizedText.Set(reasonText, ResultExplanation.LossReasonKey());
        var (points, maxPoints) = ResultExplanation.LevelPoints();
        ResultExplanation.ShowPoints(pointsText, starNeedsText, points, maxPoints);
        HideStars();

        // Stars of an earlier result still waiting to appear belong to that result.
        Tweening.Kill(this);
        for (int i = 0; i < grade.Star && i < gradeImages.Count; i++)
        {
            var star = gradeImages[i];
            Tweening.DelayedCall(i * 0.5f, () =>
            {
                AudioMgr.Instance.PlaySound("GetStar");
                star.SceneObject.SetActive(true);
                JuiceAnim.Punch(star.Transform);
            }, unscaled: true).SetTarget(this);
        }
        if (grade.Star == 3)
            Tweening.DelayedCall(1.0f, () => AudioMgr.Instance.PlaySound("GetAllStar"), unscaled: true).SetTarget(this);
    }

    public void OnNextLevel()
    {
        if (_levelGrade is not null) PlaySubLevel(_levelGrade.NextChapter, _levelGrade.NextLevel);
    }

    public void ReplayGame()
    {
        if (_levelGrade is not null) PlaySubLevel(_levelGrade.CurrentChapter, _levelGrade.CurrentLevel);
    }

    private static void PlaySubLevel(int chapter, int level)
    {
        AudioMgr.Instance.PlaySound("ButtonClick");
        GameFlowManager.Instance.OnGameStart(new GameStartContext
        {
            ModeType = GameModeType.LevelMode,
            Chapter = chapter,
            StartIndex = level,
        });
        UIMgr.Instance.HidePanel<LevelCompletePanel>();
    }

    public static void BackToMenu() => MenuReturn.LeaveFieldForLevelSelect<LevelCompletePanel>();

    /// <summary>
    /// The next button offers only a sub-level that exists and is open: after the last sub-level
    /// of the last chapter there is nothing to go on to, and a chapter still short of stars stays
    /// closed here as it does on the level select.
    /// </summary>
    private static bool NextLevelPlayable(LevelGrade grade)
    {
        if (!SaveMgr.Instance.IsSubLevelUnlocked(grade.NextChapter, grade.NextLevel)) return false;
        var chapters = GameManager.Instance.IsAlive() ? GameManager.Instance.chapterDatabase?.chapters : null;
        if (chapters is null) return true;
        return grade.NextChapter >= 0 && grade.NextChapter < chapters.Count &&
               grade.NextLevel >= 0 && grade.NextLevel < (chapters[grade.NextChapter].subLevels?.LevelData.Count ?? 0);
    }

    private void HideStars()
    {
        foreach (var star in gradeImages) star.SceneObject.SetActive(false);
    }
}
