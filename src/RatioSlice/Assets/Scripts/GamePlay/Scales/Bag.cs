using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweens;

/// <summary>Swallows the weighed pieces, returns to its resting place and runs the turn judgement.</summary>
public class Bag : Behaviour
{
    private Vector3 _originalVector3;
    private int _pushObjCount;
    public Scales scales = null!;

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
        _pushObjCount = 0;
        Tweening.Kill(Transform);
        Transform.Position = _originalVector3;
    }

    /// <summary>Moves the bag up to catch the pieces.</summary>
    public void Show(float timer)
    {
        Transform.MoveYTo(-2.5f, timer).SetLink(SceneObject);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!other.CompareTag("CutPieces")) return;
        var piece = other.GetComponent<CutPieces>();
        other.SceneObject.SetActive(false);
        if (piece is not null) ItemSpawnMgr.Instance.RemoveCutPiece(piece);
        _pushObjCount++;
        if (_pushObjCount == 2)
        {
            _hiding = StartRoutine(Hide());
            _pushObjCount = 0;
        }
    }

    private IEnumerator Hide()
    {
        yield return new WaitSeconds(0.5f);
        Transform.MoveTo(_originalVector3, 1f).SetLink(SceneObject);
        ScaleManager.Instance.JudgeResultAndSetGameState();
        scales.cutPieces.Clear();
    }
}
