/// <summary>The result of a ladder run: win or loss (and why a loss was lost), total and perfect cuts, replay and menu.</summary>
public class LadderCompletePanel : BasePanel
{
    public Button replayBtnBtn = null!;
    public Button backToIndexBtn = null!;
    public TextLabel gameResultText = null!;
    public TextLabel sliceCount = null!;
    public TextLabel completeSliceCount = null!;
    public TextLabel reasonText = null!;
    private LadderCompleteData? _ladderCompleteData;

    protected override void AddEventListener()
    {
        Listen<LadderCompleteData>(E_EventType.E_LadderComplete, OnLadderComplete);
        replayBtnBtn.OnClick.AddListener(OnReplay);
        backToIndexBtn.OnClick.AddListener(BackToMenu);
    }

    public override void ShowMe() { }

    public override void HideMe() { }

    /// <summary>
    /// Fills the panel from the event's data; ShowMe sets nothing, so the texts stay as the last
    /// ladder result left them.
    /// </summary>
    public void OnLadderComplete(LadderCompleteData data)
    {
        _ladderCompleteData = data;
        LocalizedText.Set(gameResultText, data.IsWin ? "result.ladder.win" : "result.ladder.lose");
        LocalizedText.Set(sliceCount, "result.ladder.cuts", data.SliceCount);
        LocalizedText.Set(completeSliceCount, "result.ladder.perfect", data.CompleteSliceCount);
        // Switched for wins as well as losses, so a reason from an earlier loss does not linger
        // beside a later win.
        reasonText.SceneObject.SetActive(!data.IsWin);
        // The reason is not part of the event's data: ResultExplanation is asked for its key while
        // the event is handled.
        if (!data.IsWin) LocalizedText.Set(reasonText, ResultExplanation.LossReasonKey());
    }

    /// <summary>
    /// Starts a new ladder run without loading a scene, unlike the main menu's ladder button, so it
    /// relies on the play scene still being loaded.
    /// </summary>
    public static void OnReplay()
    {
        AudioMgr.Instance.PlaySound("ButtonClick");
        GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LadderMode });
        UIMgr.Instance.HidePanel<LadderCompletePanel>();
    }

    public static void BackToMenu() => MenuReturn.LeaveField<LadderCompletePanel>();
}
