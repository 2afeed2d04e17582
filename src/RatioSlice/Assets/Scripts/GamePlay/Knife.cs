using Engine.Tweens;

/// <summary>
/// The player's blade: follows the pointer while it is held, turns a pass of its tip through an
/// item into a swipe for the item's slicer, and carries the durability that failed cuts use up
/// on the current item (shown by its sprite and announced to the HUD).
/// </summary>
public class Knife : SingletonMono<Knife>
{
    internal const string CutItemTag = "CutItem";

    /// <summary>How far the swipe is stretched past both ends of the tip's pass, in world units.</summary>
    internal const float SwipeExtension = 0.8f;

    private const float PointerDepth = 10f;
    private const float ShowDuration = 0.2f;

    public KnifeProperty knifeProperty = new();
    public SceneObject knifeSprite = null!;
    public SpriteRenderer knifeSpriteRenderer = null!;
    public Transform knifeHead = null!;
    public bool canCut;

    /// <summary>Failed cuts the knife can still take on the current item.</summary>
    public int durability { get; private set; } = 3;

    private Vector2 _cutStartPos;

    // Set while the game's clock stands still (the pause panel): the knife takes no pointer then.
    private bool _clockStopped;

    // Reused by the per-frame pointer-over-UI test.
    private static readonly List<Engine.UI.RaycastResult> UiHits = new(8);

    // Made once so that a press and a game start allocate no delegate.
    private Action? _enableCut;
    private Action<GameStartContext>? _onGameStart;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!ReferenceEquals(Instance, this)) return;
        if (knifeSprite.IsAlive()) knifeSpriteRenderer = knifeSprite.GetComponent<SpriteRenderer>()!;
        _onGameStart = OnGameStart;
        EventCenter.Instance.AddEventListener(E_EventType.E_GameStart, _onGameStart);
    }

    protected override void OnDestroy()
    {
        if (_onGameStart is not null) EventCenter.Instance.RemoveEventListener(E_EventType.E_GameStart, _onGameStart);
    }

    protected override void OnUpdate()
    {
        if (Time.TimeScale == 0f)
        {
            _clockStopped = true;
            return;
        }
        if (_clockStopped)
        {
            _clockStopped = false;
            // Released while the clock stood still: lift the blade as a release would have.
            if (!Input.GetMouseButton(0) && knifeSprite.IsAlive() && knifeSprite.ActiveSelf)
            {
                SetBladeShown(false);
                canCut = false;
                return;
            }
        }
        if (IsPointerOverUI()) return;
        if (Input.GetMouseButtonDown(0))
        {
            FollowPointer();
            PlayRandomShowAnimation();
        }
        else if (Input.GetMouseButtonUp(0))
        {
            SetBladeShown(false);
            canCut = false;
        }
        else if (Input.GetMouseButton(0))
        {
            FollowPointer();
        }
    }

    // ----- durability -----

    /// <summary>A whole knife: cutting allowed, durability 3, the common sprite.</summary>
    public void ResetKnife()
    {
        canCut = true;
        durability = 3;
        if (knifeSpriteRenderer.IsAlive()) knifeSpriteRenderer.Sprite = knifeProperty.commonSprite;
        EventCenter.Instance.EventTrigger(E_EventType.UpdateUILife, 3);
    }

    /// <summary>Charges a graded cut: a failure costs one durability; every grade refreshes the sprite.</summary>
    public void UpdateDurability(EvaluateResult result)
    {
        if (result == EvaluateResult.None) return;
        if (result == EvaluateResult.Fail) durability--;
        RefreshKnifeSprite();
    }

    /// <summary>Takes over a knife record and shows its common sprite; null changes nothing.</summary>
    public void InitData(KnifeProperty? property)
    {
        if (property is null) return;
        knifeProperty = property;
        if (knifeSpriteRenderer.IsAlive()) knifeSpriteRenderer.Sprite = property.commonSprite;
    }

    private void RefreshKnifeSprite()
    {
        if (knifeSpriteRenderer.IsAlive())
        {
            switch (durability)
            {
                case 3:
                    knifeSpriteRenderer.Sprite = knifeProperty.commonSprite;
                    break;
                case 2:
                    knifeSpriteRenderer.Sprite = knifeProperty.BrokenSprite;
                    break;
                case 1:
                    knifeSpriteRenderer.Sprite = knifeProperty.BrokenSprite2;
                    break;
            }
        }
        EventCenter.Instance.EventTrigger(E_EventType.UpdateUILife, durability);
    }

    // ----- cutting -----

    protected override void OnTriggerEnter(Collider2D other) => OnTipEnter(other);

    protected override void OnTriggerExit(Collider2D other) => OnTipExit(other);

    /// <summary>The tip's collider began touching <paramref name="other"/>.</summary>
    internal void OnTipEnter(Collider2D other)
    {
        if (!canCut || !other.IsAlive() || !other.CompareTag(CutItemTag)) return;
        _cutStartPos = TipPosition();
    }

    /// <summary>The tip's collider stopped touching <paramref name="other"/>: the pass becomes a swipe.</summary>
    internal void OnTipExit(Collider2D other)
    {
        // A dead item was already cut (or failed) and is on its way out.
        if (!canCut || !other.IsAlive() || !other.CompareTag(CutItemTag)) return;

        Vector2 end = TipPosition();
        Vector2 d = end - _cutStartPos;
        if (d.LengthSquared() < 0.0001f) return;
        float length = d.Length();
        Vector2 dir = length > 0.00001f ? d / length : Vector2.Zero;

        var referee = ScaleManager.Instance;
        referee.CutStart = _cutStartPos - dir * SwipeExtension;
        referee.CutEnd = end + dir * SwipeExtension;
        _cutStartPos = Vector2.Zero;

        var slicer = other.GetComponent<FruitSlicerMesh>();
        if (slicer is not null) slicer.TrySlice();
    }

    private Vector2 TipPosition()
    {
        var p = knifeHead.IsAlive() ? knifeHead.Position : Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private void FollowPointer()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        var screen = Input.MousePosition;
        Transform.Position = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, PointerDepth));
    }

    private static bool IsPointerOverUI()
    {
        var eventSystem = Engine.UI.EventSystem.Current;
        if (eventSystem is null) return false;
        var pointer = Input.MousePosition;
        UiHits.Clear();
        eventSystem.RaycastAll(new Vector2(pointer.X, pointer.Y), UiHits);
        return UiHits.Count > 0;
    }

    // ----- showing the blade -----

    private void OnGameStart(GameStartContext context)
    {
        ResetKnife();
        SetBladeShown(false);
        var game = GameManager.Instance;
        if (game.IsAlive()) InitData(game.GetPlayerSelect()?.knifeProperty);
    }

    private void PlayRandomShowAnimation()
    {
        canCut = false;
        SpinShow();
    }

    private void SpinShow()
    {
        SetBladeShown(true);
        Transform.Rotation = 0f;
        Transform.RotateTo(360f, ShowDuration, RotateMode.FullAngle)
            .SetEase(Ease.OutBack)
            .OnComplete(_enableCut ??= EnableCut);
    }

    private void DropShow()
    {
        SetBladeShown(true);
        var p = Transform.Position;
        var rest = new Vector3(p.X, p.Y, 0f);
        Transform.Position = rest + new Vector3(0f, 3f, 0f);
        Transform.MoveTo(rest, ShowDuration).SetEase(Ease.OutBounce).OnComplete(_enableCut ??= EnableCut);
    }

    private void ScalePopShow()
    {
        SetBladeShown(true);
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(0.5f, ShowDuration).SetEase(Ease.OutBack).OnComplete(_enableCut ??= EnableCut);
    }

    private void SlashFlashShow()
    {
        SetBladeShown(true);
        var p = Transform.Position;
        var rest = new Vector3(p.X, p.Y, 0f);
        Transform.Position = rest - new Vector3(2f, 0f, 0f);
        Transform.MoveTo(rest, ShowDuration).SetEase(Ease.OutExpo).OnComplete(_enableCut ??= EnableCut);
    }

    private void EnableCut() => canCut = true;

    private void SetBladeShown(bool shown)
    {
        if (knifeSprite.IsAlive()) knifeSprite.SetActive(shown);
        if (knifeHead.IsAlive()) knifeHead.SceneObject.SetActive(shown);
    }
}
