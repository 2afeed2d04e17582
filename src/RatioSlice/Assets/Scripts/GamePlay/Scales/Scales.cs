using System.Collections;
using System.Numerics;
using Engine;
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

    /// <summary>True while a weighing runs (tests read it).</summary>
    internal bool IsOpen => _isOpen;

    private Vector3 _leftRest, _rightRest;
    private Routine? _weighing;

    protected override void OnStart()
    {
        if (leftScales is not null) _leftRest = leftScales.Transform.Position;
        if (rightScales is not null) _rightRest = rightScales.Transform.Position;
        if (ItemSpawnMgr.Instance.IsAlive()) ItemSpawnMgr.Instance.FieldCleared += OnFieldCleared;
    }

    protected override void OnDestroy()
    {
        if (ItemSpawnMgr.Instance.IsAlive()) ItemSpawnMgr.Instance.FieldCleared -= OnFieldCleared;
    }

    /// <summary>The field was swept: forget the pieces and stand the pans and needle back at rest.</summary>
    private void OnFieldCleared()
    {
        StopRoutine(_weighing);
        _weighing = null;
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
        if (cutPieces.Count == 2) _weighing = StartRoutine(StartScaleAnimation(cutPieces));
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
        lt.MoveYTo(lt.Position.Y + leftMoveY, animDuration).SetEase(Ease.OutQuad).SetLink(leftScales);
        rt.MoveYTo(rt.Position.Y + rightMoveY, animDuration).SetEase(Ease.OutQuad).SetLink(rightScales);
        float angle = Math.Clamp(a * maxPointerAngle, -maxPointerAngle, maxPointerAngle);
        pointer.RotateTo(angle, animDuration, RotateMode.Shortest).SetEase(Ease.OutQuad).SetLink(pointer.SceneObject);

        yield return new WaitSeconds(waitDuration);

        lt.MoveYTo(lt.Position.Y - leftMoveY, animDuration).SetEase(Ease.InOutQuad).SetLink(leftScales);
        rt.MoveYTo(rt.Position.Y - rightMoveY, animDuration).SetEase(Ease.InOutQuad).SetLink(rightScales);
        pointer.RotateTo(0f, animDuration, RotateMode.Shortest).SetEase(Ease.InOutQuad).SetLink(pointer.SceneObject);

        foreach (var piece in pieces)
        {
            if (!piece.IsAlive()) continue;
            piece.Transform.MoveTo(itemMoveTransform.Position, 0.35f).SetEase(Ease.OutCubic).SetLink(piece.SceneObject);
        }
        if (bag is not null) bag.Show(1f);
        scalesAnimator?.SetBool("hasItem", false);
        _isOpen = false;
    }
}
