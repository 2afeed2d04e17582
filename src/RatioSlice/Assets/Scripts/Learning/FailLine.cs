namespace RatioSlice.Learning;

/// <summary>
/// After a Miss, marks for a moment where the cut that hits the target would have run: the line
/// of the player's own direction whose left piece has the target's share, across the item as it
/// lay when it was cut. Nothing shows for an item that burst, or when the settings switch it off.
/// </summary>
public class FailLine : Behaviour
{
    private LineMark? _mark;

    /// <summary>The mark last shown (tests and screenshots read it); null before the first Miss.</summary>
    public LineMark? Mark => _mark.IsAlive() ? _mark : null;

    [NotCopied] private readonly EventSubscriptions _bus = new();

    protected override void OnCreate()
    {
        _bus.Listen<GradedCut>(E_EventType.E_CutGraded, OnCutGraded);
        _bus.Listen<GameStartContext>(E_EventType.E_GameStart, OnGameStart);
    }

    protected override void OnDestroy() => _bus.Clear();

    private void OnGameStart(GameStartContext context)
    {
        _ = context;
        if (_mark.IsAlive()) _mark.Hide();
    }

    private void OnCutGraded(GradedCut cut)
    {
        if (cut.Grade != EvaluateResult.Fail || cut.Burst || !FailLineSetting.Instance.Show) return;
        var item = cut.Item;
        if (!item.IsAlive()) return;
        // The knife's line, pointing up the screen: the same sides the grade was read on.
        var referee = ScaleManager.Instance;
        var t = item.Transform;
        var a = t.InverseTransformPoint(new Vector3(referee.CutStart, 0f));
        var b = t.InverseTransformPoint(new Vector3(referee.CutEnd, 0f));
        var direction = new Vector2(b.X - a.X, b.Y - a.Y);
        if (!PerfectLine.FindLocal(item, direction, out var from, out var to)) return;

        var worldFrom = t.TransformPoint(new Vector3(from, 0f));
        var worldTo = t.TransformPoint(new Vector3(to, 0f));
        var start = new Vector2(worldFrom.X, worldFrom.Y);
        var end = new Vector2(worldTo.X, worldTo.Y);
        // Past the outline a little on both sides, as a swipe would run.
        var d = end - start;
        var stretch = d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) * 0.35f : Vector2.Zero;
        if (!_mark.IsAlive())
        {
            _mark = LineMark.Create("FailLine");
            // Lives with the field; a new scene makes a new one.
        }
        _mark!.Show(start - stretch, end + stretch);
    }
}
