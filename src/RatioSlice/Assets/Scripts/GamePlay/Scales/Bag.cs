using System.Collections;
using Engine.Tweens;

/// <summary>Swallows the weighed pieces, returns to its resting place and runs the turn judgement.</summary>
public class Bag : Behaviour
{
    /// <summary>
    /// Game seconds from the scales' handover until the bag stops waiting for the pieces to fall in.
    /// The bag is up 1 s after the handover and a piece falling from the catch point has passed its
    /// mouth by then; one still out (flung away, or too small to touch anything) is swallowed where
    /// it is, so the judgement always comes.
    /// </summary>
    internal const float CatchWaitSeconds = 2f;

    internal const string PieceSwallowedWarning = "A weighed piece did not fall into the bag; it is taken in where it is.";

    private Vector3 _originalVector3;
    private int _pushObjCount;
    public Scales scales = null!;

    // The pieces the scales handed over that are not in yet; the turn ends when it is empty.
    private readonly List<CutPieces> _awaited = new(2);
    private bool _expecting;
    private Routine? _catching;
    private Routine? _hiding;

    protected override void OnCreate() => _originalVector3 = Transform.Position;

    protected override void OnStart()
    {
        if (ItemSpawnMgr.Instance.IsAlive()) ItemSpawnMgr.Instance.FieldCleared += OnFieldCleared;
    }

    protected override void OnDestroy()
    {
        if (ItemSpawnMgr.Instance.IsAlive()) ItemSpawnMgr.Instance.FieldCleared -= OnFieldCleared;
    }

    /// <summary>The field was swept: pieces on their way will not come; back to rest, no judgement.</summary>
    private void OnFieldCleared()
    {
        StopRoutine(_hiding);
        _hiding = null;
        StopRoutine(_catching);
        _catching = null;
        _awaited.Clear();
        _expecting = false;
        _pushObjCount = 0;
        Tweening.Kill(Transform);
        Transform.Position = _originalVector3;
    }

    /// <summary>Moves the bag up to catch the pieces.</summary>
    public void Show(float timer)
    {
        Transform.MoveYTo(-2.5f, timer).SetLink(SceneObject);
    }

    /// <summary>
    /// The scales hand over a weighed cut's pieces: the turn ends once every one of them is in,
    /// at the latest <see cref="CatchWaitSeconds"/> from now. A piece that already dropped in
    /// (it fell off its pan into the bag at rest) counts as in.
    /// </summary>
    internal void Expect(IReadOnlyList<CutPieces> pieces)
    {
        StopRoutine(_catching);
        _catching = null;
        _awaited.Clear();
        _pushObjCount = 0;
        _expecting = true;
        foreach (var piece in pieces)
        {
            if (piece.IsAlive() && piece.SceneObject.ActiveSelf) _awaited.Add(piece);
            else _pushObjCount++;
        }
        if (_awaited.Count == 0) AllIn();
        else _catching = StartRoutine(SwallowStragglers());
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!other.CompareTag("CutPieces")) return;
        var piece = other.GetComponent<CutPieces>();
        other.SceneObject.SetActive(false);
        if (piece is null) return;
        ItemSpawnMgr.Instance.RemoveCutPiece(piece);
        // Only the pieces handed over make the turn: a stray piece is swallowed and not counted.
        if (!_expecting || !_awaited.Remove(piece)) return;
        _pushObjCount++;
        if (_awaited.Count == 0) AllIn();
    }

    private IEnumerator SwallowStragglers()
    {
        yield return new WaitSeconds(CatchWaitSeconds);
        _catching = null;
        if (!_expecting || _awaited.Count == 0) yield break;
        Log.Warning(PieceSwallowedWarning);
        foreach (var piece in _awaited)
        {
            if (!piece.IsAlive()) continue;
            piece.SceneObject.SetActive(false);
            if (ItemSpawnMgr.Instance.IsAlive()) ItemSpawnMgr.Instance.RemoveCutPiece(piece);
            _pushObjCount++;
        }
        _awaited.Clear();
        AllIn();
    }

    private void AllIn()
    {
        StopRoutine(_catching);
        _catching = null;
        _expecting = false;
        _hiding = StartRoutine(Hide());
        _pushObjCount = 0;
    }

    private IEnumerator Hide()
    {
        var pace = TurnPace.Instance;
        yield return pace.Wait(0.5f);
        _hiding = null;
        Transform.MoveTo(_originalVector3, 1f / pace.Factor).SetLink(SceneObject);
        pace.TurnJudged();
        ScaleManager.Instance.JudgeResultAndSetGameState();
        scales.cutPieces.Clear();
    }
}
