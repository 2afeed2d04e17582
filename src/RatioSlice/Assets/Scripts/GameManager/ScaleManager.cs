/// <summary>
/// The referee: holds the current swipe, grades each cut against the item's target, charges
/// failures to the knife, counts the game's points and turns them into stars.
/// </summary>
public class ScaleManager : BaseManager<ScaleManager>
{
    private readonly float _perfectThreshold;
    private readonly float _goodThreshold;
    private readonly float _passThreshold;

    /// <summary>World start of the current swipe (already extended by the knife).</summary>
    public Vector2 CutStart;

    /// <summary>World end of the current swipe.</summary>
    public Vector2 CutEnd;

    private EvaluateResult _evaluateResult;
    private int _sliceCount = 3;
    private int _totalPoint;
    private int _perfectStreak;

    private ScaleManager()
    {
        _perfectThreshold = 0.035f;
        _goodThreshold = 0.05f;
        _passThreshold = 0.08f;
    }

    /// <summary>The latest grade; <c>None</c> after a reset.</summary>
    public EvaluateResult EvaluateResult => _evaluateResult;

    /// <summary>Points of the current game (read by tests and the soak checks).</summary>
    internal int TotalPoint => _totalPoint;

    /// <summary>The record of the latest graded cut.</summary>
    public GradedCut LastCut { get; private set; }

    public void SetCutStarPoints(Vector2 start) => CutStart = start;

    public void SetCutEndPoints(Vector2 end) => CutEnd = end;

    public void ResetCurrentSliceCount()
    {
        _evaluateResult = EvaluateResult.None;
        _sliceCount = 3;
    }

    /// <summary>Starts a game's count: its points and its Perfect streak.</summary>
    public void ResetScore()
    {
        _totalPoint = 0;
        _perfectStreak = 0;
    }

    /// <summary>
    /// Grades one cut by the left piece's share of the total weight and keeps its record in
    /// <see cref="LastCut"/>; returns the error. <paramref name="burst"/> marks a swelling item
    /// that grew past its limit.
    /// </summary>
    public float Compare(float left, float right, BaseCutItem item, bool burst = false)
    {
        float share = left / (left + right);
        float target = item.GetSliceRatio();
        float error = MathF.Abs(share - target);
        Log.Info("左侧" + share + "目标" + target + "误差" + error);
        _evaluateResult = Evaluate(error);
        if (Knife.Instance.IsAlive()) Knife.Instance.UpdateDurability(_evaluateResult);
        _sliceCount--;
        _totalPoint += CalculatePoint(_evaluateResult, _sliceCount);
        _perfectStreak = !burst && _evaluateResult == EvaluateResult.Perfect ? _perfectStreak + 1 : 0;
        LastCut = new GradedCut(_evaluateResult, error, burst || float.IsNaN(share) ? 0f : share, target,
            item, item.Name, burst, _perfectStreak);
        return error;
    }

    /// <summary>
    /// Announces the latest graded cut: first its error to the rules on the float channel, then
    /// its whole record to everything that answers a cut.
    /// </summary>
    public void AnnounceCut()
    {
        var bus = EventCenter.Instance;
        bus.EventTrigger(E_EventType.E_ItemFinishedSliced, LastCut.Error);
        bus.EventTrigger(E_EventType.E_CutGraded, LastCut);
    }

    /// <summary>After a weighed cut (or a failed swelling item): end, same item again, or next item.</summary>
    public void JudgeResultAndSetGameState()
    {
        var knife = Knife.Instance;
        if (knife.IsAlive() && knife.durability == 0)
        {
            EventCenter.Instance.EventTrigger(E_EventType.E_GameOver);
            return;
        }
        var flow = GameFlowManager.Instance;
        if (!flow.IsAlive())
        {
            Log.Warning("GameFlowManager is not in the scene; the turn cannot go on.");
            return;
        }
        if (_evaluateResult == EvaluateResult.Fail) flow.ReSpawnCurrentItem();
        else flow.SpawnNextItem();
    }

    private EvaluateResult Evaluate(float percent)
    {
        EvaluateResult result;
        string word;
        if (percent <= _perfectThreshold) (result, word) = (EvaluateResult.Perfect, "完美");
        else if (percent <= _goodThreshold) (result, word) = (EvaluateResult.Good, "优秀");
        else if (percent <= _passThreshold) (result, word) = (EvaluateResult.Pass, "通过");
        else (result, word) = (EvaluateResult.Fail, "失败"); // also NaN: every comparison above is false
        Log.Info(word);
        return result;
    }

    private int CalculatePoint(EvaluateResult evaluateResult, int sliceCount)
    {
        return evaluateResult switch
        {
            EvaluateResult.Perfect => 3,
            EvaluateResult.Good => 2,
            EvaluateResult.Pass => 1,
            _ => 0,
        };
    }

    /// <summary>Stars of the game: 90 %, 50 % and a third of the points every item could give.</summary>
    public int CalculateStar(int allSliceItemCount)
    {
        int maxPoints = 3 * allSliceItemCount;
        Log.Info("总分数" + _totalPoint);
        Log.Info("玩家可以获得的分数" + maxPoints);
        return StarsFor(_totalPoint, maxPoints);
    }

    /// <summary>Stars that <paramref name="points"/> of <paramref name="maxPoints"/> earn.</summary>
    internal static int StarsFor(int points, int maxPoints)
    {
        float total = points;
        float max = maxPoints;
        if (total >= max * 0.9f) return 3;
        if (total >= max * 0.5f) return 2;
        if (total >= max / 3f) return 1;
        return 0;
    }

    /// <summary>The fewest points of <paramref name="maxPoints"/> that earn <paramref name="stars"/> stars (by the same rule).</summary>
    internal static int PointsForStars(int stars, int maxPoints)
    {
        for (int points = 0; points <= maxPoints; points++)
            if (StarsFor(points, maxPoints) >= stars) return points;
        return maxPoints;
    }
}
