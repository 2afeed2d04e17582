/// <summary>
/// One ladder run of up to 20 items: band and motion follow from the items passed, the target
/// from a fixed pool; passing the 20th wins.
/// </summary>
public class LadderManager : Behaviour
{
    public const int MaxCount = 20;

    private int _currentItemCount;
    private bool _isStopSpawn;
    private LadderCompleteData _ladderCompleteData = new();
    private BaseCutItem? _currentItem;
    private bool _listening;

    public enum LadderStageType
    {
        FruitOnly = 0,
        AddStone = 1,
        TimeLimit = 2,
        Shake = 3,
        DarkFlash = 4,
        DarkAndShake = 5,
        BugMode = 6,
    }

    public void StartLadderMode()
    {
        _ladderCompleteData = new LadderCompleteData { IsWin = false, SliceCount = 0, CompleteSliceCount = 0 };
        _isStopSpawn = false;
        _currentItemCount = 0;
        ItemSpawnMgr.Instance.DestroySpawnItem();
        SpawnNextItem();
        if (!_listening)
        {
            EventCenter.Instance.AddEventListener<float>(E_EventType.E_ItemFinishedSliced, OnSliceFinished);
            EventCenter.Instance.AddEventListener<LadderCompleteData>(E_EventType.E_LadderComplete, OnLadderModelOver);
            _listening = true;
        }
    }

    public void SpawnNextItem()
    {
        if (_isStopSpawn) return;
        int n = _currentItemCount;
        var band = GetDifficultyByIndex(n);
        var pool = GenerateRatioPool(n);
        var ratio = pool[SharedRandom.Range(0, pool.Count)];
        var motion = GetRandomMoveAnimationByIndexSample(n);
        _currentItem = ItemSpawnMgr.Instance.SpawnItem(band, ratio, motion);
        // The target the item carries: a planned run decides it instead of the draw above.
        EventCenter.Instance.EventTrigger(E_EventType.SetSliceTargetTextInUI, _currentItem?.TargetRatio ?? ratio);
    }

    public void ReSpawnCutItem()
    {
        if (_currentItem is null) return;
        ItemSpawnMgr.Instance.ReSpawnItem(_currentItem);
    }

    public void OnSliceFinished(float error)
    {
        var grade = ScaleManager.Instance.EvaluateResult;
        if (grade == EvaluateResult.Fail) return;
        _currentItemCount++;
        if (grade == EvaluateResult.Perfect) _ladderCompleteData.CompleteSliceCount++;
        _ladderCompleteData.SliceCount = _currentItemCount;
        if (_currentItemCount >= MaxCount)
        {
            _ladderCompleteData.IsWin = true;
            CompleteLoader();
        }
        EventCenter.Instance.EventTrigger(E_EventType.UpdateProcess, new Vector2(_currentItemCount, MaxCount));
    }

    public void CompleteLoader()
    {
        _isStopSpawn = true;
        EventCenter.Instance.EventTrigger(E_EventType.E_GameOver);
        StopListening();
    }

    /// <summary>Every end of a run, won or lost: stop spawning and clear the field.</summary>
    public void OnLadderModelOver(LadderCompleteData data)
    {
        _isStopSpawn = true;
        ItemSpawnMgr.Instance.DestroySpawnItem();
        // The best run is kept: a run's passed count feeds the ladder record. A planned run (the
        // daily ladder) keeps its results in a file of its own.
        if (ItemSpawnMgr.Instance.ItemPlan is null)
            Framework.Save.SaveMgr.Instance.SetMaxLoaderRecord(_ladderCompleteData.SliceCount);
        StopListening();
    }

    public LadderCompleteData GetLevelGrade() => _ladderCompleteData;

    public Chapter GetDifficultyByIndex(int index) => BandFor(index);

    public MoveAnimation GetRandomMoveAnimationByIndexSample(int currentItemCount) => MotionFor(currentItemCount);

    /// <summary>The run's band after <paramref name="passed"/> items (what <see cref="GetDifficultyByIndex"/> gives).</summary>
    public static Chapter BandFor(int passed) => Bands[StepOf(passed, BandEnds)];

    /// <summary>The run's motion after <paramref name="passed"/> items (what <see cref="GetRandomMoveAnimationByIndexSample"/> gives).</summary>
    public static MoveAnimation MotionFor(int passed) => Motions[StepOf(passed, RunMotionEnds)];

    public MoveAnimation GetRandomMoveAnimationByIndex(int currentItemCount) => Motions[StepOf(currentItemCount, StageEnds)];

    public LadderStageType GetLadderStage(int index) => (LadderStageType)StepOf(index, StageEnds);

    // The schedules step through these by items passed; each step ends at (and includes) its bound,
    // and the step after the last bound is the last entry.
    private static readonly Chapter[] Bands = { Chapter.Chapter1, Chapter.Chapter2, Chapter.Chapter3 };
    private static readonly int[] BandEnds = { 5, 10 };

    private static readonly MoveAnimation[] Motions =
    {
        MoveAnimation.无, MoveAnimation.默认移动, MoveAnimation.上下浮动, MoveAnimation.水平移动, MoveAnimation.浮动旋转,
        MoveAnimation.椭圆移动, MoveAnimation.默认移动,
    };

    /// <summary>Motion steps of a run of <see cref="MaxCount"/> items.</summary>
    private static readonly int[] RunMotionEnds = { 3, 6, 9, 12, 15, 20 };

    /// <summary>Steps of the longer schedule: its stages, and its motions with them.</summary>
    private static readonly int[] StageEnds = { 10, 20, 30, 50, 70, 90 };

    private static int StepOf(int count, int[] ends)
    {
        int step = 0;
        while (step < ends.Length && count > ends[step]) step++;
        return step;
    }

    public void ApplyStageEnvironment(LadderStageType stage)
    {
    }

    public static List<Vector2> GenerateRatioPool(int levelIndex)
    {
        return new List<Vector2>
        {
            new(1, 9), new(2, 8), new(3, 7), new(4, 6), new(1, 1), new(6, 4), new(7, 3), new(8, 2), new(9, 1),
        };
    }

    protected override void OnDestroy()
    {
        _currentItem = null;
        StopListening();
    }

    private void StopListening()
    {
        if (!_listening) return;
        EventCenter.Instance.RemoveEventListener<float>(E_EventType.E_ItemFinishedSliced, OnSliceFinished);
        EventCenter.Instance.RemoveEventListener<LadderCompleteData>(E_EventType.E_LadderComplete, OnLadderModelOver);
        _listening = false;
    }
}
