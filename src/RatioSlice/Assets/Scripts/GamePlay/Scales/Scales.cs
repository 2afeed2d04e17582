using System.Collections;
using Engine.Tweens;

/// <summary>
/// Collects the two pieces of a cut, tilts its pans and needle by their weight ratio, then sends
/// them into the bag, which hands the turn to the judgement.
/// </summary>
public class Scales : Behaviour
{
    public SceneObject? leftScales;
    public SceneObject? rightScales;
    public Transform? pointer;
    public Animator? scalesAnimator;
    public Transform itemMoveTransform = null!;
    public Bag? bag;
    public float maxMoveDistance = 1f;
    public float maxPointerAngle = 90f;
    public float animDuration = 0.5f;
    public float waitDuration = 1.5f;
    private bool _isOpen;
    public List<CutPieces> cutPieces = new();

    /// <summary>
    /// Game seconds from a cut until the scales stop waiting for its pieces to come down onto them.
    /// A piece's flight to its pan ends 0.5 s after the cut, inside the scales' area; one that has
    /// not touched them by then never will (too small to make a physics shape), so it is put on
    /// its pan and the weighing goes on.
    /// </summary>
    internal const float ArrivalWaitSeconds = 1f;

    internal const string PieceCarriedWarning = "A cut piece did not come down onto the scales; it is put on its pan.";

    /// <summary>True while a weighing runs (tests read it).</summary>
    internal bool IsOpen => _isOpen;

    private Vector3 _leftRest, _rightRest;
    private Routine? _weighing;

    // Pieces of the current cut not yet on the scales, and the bounded wait for them.
    private readonly List<CutPieces> _coming = new(2);
    private Routine? _arrivalWait;

    protected override void OnStart()
    {
        if (leftScales is not null) _leftRest = leftScales.Transform.Position;
        if (rightScales is not null) _rightRest = rightScales.Transform.Position;
        if (ItemSpawnMgr.Instance.IsAlive())
        {
            ItemSpawnMgr.Instance.FieldCleared += OnFieldCleared;
            ItemSpawnMgr.Instance.CutPieceAdded += OnCutPieceAdded;
        }
    }

    protected override void OnDestroy()
    {
        if (ItemSpawnMgr.Instance.IsAlive())
        {
            ItemSpawnMgr.Instance.FieldCleared -= OnFieldCleared;
            ItemSpawnMgr.Instance.CutPieceAdded -= OnCutPieceAdded;
        }
    }

    /// <summary>The field was swept: forget the pieces and stand the pans and needle back at rest.</summary>
    private void OnFieldCleared()
    {
        StopRoutine(_weighing);
        _weighing = null;
        StopRoutine(_arrivalWait);
        _arrivalWait = null;
        _coming.Clear();
        cutPieces.Clear();
        _isOpen = false;
        scalesAnimator?.SetBool("hasItem", false);
        if (leftScales is not null) { Tweening.Kill(leftScales.Transform); leftScales.Transform.Position = _leftRest; }
        if (rightScales is not null) { Tweening.Kill(rightScales.Transform); rightScales.Transform.Position = _rightRest; }
        if (pointer is not null) { Tweening.Kill(pointer); pointer.Rotation = 0f; }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!other.CompareTag("CutPieces")) return;
        if (cutPieces.Count >= 2) return;
        var piece = other.GetComponent<CutPieces>();
        if (piece is null) return;
        // One piece touching twice (it bounces on a pan) must not take both places.
        if (cutPieces.Contains(piece)) return;
        cutPieces.Add(piece);
        _coming.Remove(piece);
        if (cutPieces.Count == 2)
        {
            StopArrivalWait();
            _weighing = StartRoutine(StartScaleAnimation(cutPieces));
        }
    }

    /// <summary>A cut made a piece: it is expected on the scales, within <see cref="ArrivalWaitSeconds"/>.</summary>
    private void OnCutPieceAdded(CutPieces piece)
    {
        if (_isOpen || cutPieces.Count >= 2 || cutPieces.Contains(piece) || _coming.Contains(piece)) return;
        _coming.Add(piece);
        _arrivalWait ??= StartRoutine(WaitForArrivals());
    }

    private void StopArrivalWait()
    {
        StopRoutine(_arrivalWait);
        _arrivalWait = null;
        _coming.Clear();
    }

    /// <summary>
    /// After <see cref="ArrivalWaitSeconds"/>, the pieces that have not come down are put on their
    /// pans and count as arrived. A cut that made a single piece (the pool failed the other) has
    /// nothing to weigh: that piece goes straight to the bag.
    /// </summary>
    private IEnumerator WaitForArrivals()
    {
        yield return new WaitSeconds(ArrivalWaitSeconds);
        _arrivalWait = null;
        foreach (var piece in _coming)
        {
            if (cutPieces.Count >= 2) break;
            if (!piece.IsAlive() || cutPieces.Contains(piece)) continue;
            Log.Warning(PieceCarriedWarning);
            PutOnPan(piece);
            cutPieces.Add(piece);
        }
        _coming.Clear();
        if (cutPieces.Count == 2) _weighing = StartRoutine(StartScaleAnimation(cutPieces));
        else if (cutPieces.Count == 1) SendToBag(cutPieces);
    }

    /// <summary>Where the piece's flight would have left it, held still: it may have no shape to rest on a pan with.</summary>
    private static void PutOnPan(CutPieces piece)
    {
        var spawner = ItemSpawnMgr.Instance;
        var pan = !spawner.IsAlive() ? null : piece.Way == PieceWay.Left ? spawner.leftScalesTransform : spawner.rightScalesTransform;
        Tweening.Kill(piece.Transform);
        if (pan.IsAlive()) piece.Transform.Position = pan.Position;
        var body = piece.GetComponent<Body2D>();
        if (body is null) return;
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0f;
        body.GravityScale = 0f;
    }

    private IEnumerator StartScaleAnimation(List<CutPieces>? pieces)
    {
        if (_isOpen || pieces is null || pieces.Count != 2)
        {
            Log.Warning("动画条件不满足：状态已开启或切块数量错误");
            yield break;
        }
        if (leftScales is null || rightScales is null || pointer is null)
        {
            Log.Error("秤组件引用为空，请检查赋值");
            yield break;
        }
        _isOpen = true;
        scalesAnimator?.SetBool("hasItem", true);

        var (left, right) = pieces[0].Way == PieceWay.Left ? (pieces[0], pieces[1]) : (pieces[1], pieces[0]);
        float sum = left.Weight + right.Weight;
        float a = sum == 0f ? 0f : (left.Weight - right.Weight) / sum;
        float leftMoveY = -a * maxMoveDistance;
        float rightMoveY = a * maxMoveDistance;

        var lt = leftScales.Transform;
        var rt = rightScales.Transform;
        // The turn's pace (quick turns, or a tap while weighing) shortens the tilt and the rest alike.
        var pace = TurnPace.Instance;
        float tilt = animDuration / pace.Factor;
        lt.MoveYTo(lt.Position.Y + leftMoveY, tilt).SetEase(Ease.OutQuad).SetLink(leftScales);
        rt.MoveYTo(rt.Position.Y + rightMoveY, tilt).SetEase(Ease.OutQuad).SetLink(rightScales);
        float angle = Math.Clamp(a * maxPointerAngle, -maxPointerAngle, maxPointerAngle);
        pointer.RotateTo(angle, tilt, RotateMode.Shortest).SetEase(Ease.OutQuad).SetLink(pointer.SceneObject);

        yield return pace.Wait(waitDuration);

        tilt = animDuration / pace.Factor;
        lt.MoveYTo(lt.Position.Y - leftMoveY, tilt).SetEase(Ease.InOutQuad).SetLink(leftScales);
        rt.MoveYTo(rt.Position.Y - rightMoveY, tilt).SetEase(Ease.InOutQuad).SetLink(rightScales);
        pointer.RotateTo(0f, tilt, RotateMode.Shortest).SetEase(Ease.InOutQuad).SetLink(pointer.SceneObject);

        SendToBag(pieces);
        scalesAnimator?.SetBool("hasItem", false);
        _isOpen = false;
    }

    /// <summary>
    /// Flies the pieces to the bag's catch point and brings the bag up to swallow them. They leave
    /// at rest (pieces on their pans hardly move), so one that had fallen off its pan drops into the
    /// bag like the others instead of keeping the speed of its fall. Each flies so that a point
    /// inside its body reaches the catch point (its origin is the item's centre, which may lie far
    /// outside a piece, beside the bag's mouth), and it stops being solid: dragged through the
    /// right pan on the way, a concave piece would otherwise stay hooked on it above the bag.
    /// </summary>
    private void SendToBag(List<CutPieces> pieces)
    {
        var catchPoint = itemMoveTransform.Position;
        foreach (var piece in pieces)
        {
            if (!piece.IsAlive()) continue;
            var body = piece.GetComponent<Body2D>();
            if (body is not null)
            {
                body.Velocity = Vector2.Zero;
                body.AngularVelocity = 0f;
            }
            var collider = piece.GetComponent<PolygonCollider2D>();
            if (collider is not null) collider.IsTrigger = true;
            var t = piece.Transform;
            var inner = t.TransformPoint(new Vector3(piece.InnerPoint, 0f));
            t.MoveTo(catchPoint - (inner - t.Position), 0.35f / TurnPace.Instance.Factor).SetEase(Ease.OutCubic).SetLink(piece.SceneObject);
        }
        if (bag is null) return;
        bag.Show(1f / TurnPace.Instance.Factor);
        bag.Expect(pieces);
    }
}
