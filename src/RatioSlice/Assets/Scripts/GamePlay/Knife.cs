using System.Runtime.InteropServices;
using Engine.Tweens;

/// <summary>
/// The player's blade: follows the pointer while it is held, cuts an item where the pointer's path
/// (sample to sample, frame to frame) entered and left its outline, and carries the durability
/// that failed cuts use up on the current item (shown by its sprite and announced to the HUD).
/// </summary>
public class Knife : SingletonMono<Knife>
{
    internal const string CutItemTag = "CutItem";

    /// <summary>How far the swipe is stretched past both ends of the path's pass, in world units.</summary>
    internal const float SwipeExtension = 0.8f;

    private const float PointerDepth = 10f;
    private const float ShowDuration = 0.2f;

    public KnifeProperty knifeProperty = new();
    public SceneObject knifeSprite = null!;
    public SpriteRenderer knifeSpriteRenderer = null!;
    public Transform knifeHead = null!;

    /// <summary>
    /// False from a release until the next press (a reset sets it too). The path cuts only while a
    /// press that began on the field is held.
    /// </summary>
    public bool canCut;

    /// <summary>Failed cuts the knife can still take on the current item.</summary>
    public int durability { get; private set; } = 3;

    // One press's path: whether it began on the field, and where the pointer stood last frame.
    private bool _passLive;
    private Vector2 _lastSample;
    // What the path has done so far over each item it met in this press.
    private readonly List<ItemPass> _passes = new(4);

    // Set while the game's clock stands still (the pause panel): the knife takes no pointer then.
    private bool _clockStopped;

    // Reused by the per-frame pointer-over-UI test and the per-frame walk over an outline.
    private static readonly List<Engine.UI.RaycastResult> UiHits = new(8);
    private static readonly List<Vector2> Outline = new(64);
    private static readonly float[] Crossings = new float[32];

    // Made once so that a game start allocates no delegate.
    private Action<GameStartContext>? _onGameStart;

    private struct ItemPass
    {
        public BaseCutItem Item;
        public bool Inside;
        public bool HasEntry;
        public Vector2 Entry;
        public bool HasExit;
        public Vector2 Exit;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!ReferenceEquals(Instance, this)) return;
        // A scene's items come after its knife; entries an engine left when it was shut down
        // (its objects forgotten, not destroyed) are no items of this one.
        BaseCutItem.OnField.Clear();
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
                EndPass();
                return;
            }
            // Still held: the path goes on from here, not across the pause.
            if (_passLive && TryPointerWorld(out var resumedAt)) BeginPass(resumedAt);
        }

        if (Input.GetMouseButtonDown(0))
        {
            // A press on a button or panel belongs to the UI, and so does its drag.
            if (IsPointerOverUI() || !TryPointerWorld(out var at))
            {
                _passLive = false;
                return;
            }
            MoveTo(at);
            PlayRandomShowAnimation();
            BeginPass(at);
            // Pressed and let go within one frame: a tap, over at once.
            if (Input.GetMouseButtonUp(0) && !Input.GetMouseButton(0)) EndPass();
        }
        else if (Input.GetMouseButtonUp(0))
        {
            // The last stretch, up to where the pointer let go, still cuts.
            if (_passLive && TryPointerWorld(out var releasedAt)) Sweep(releasedAt);
            EndPass();
        }
        else if (Input.GetMouseButton(0) && _passLive && TryPointerWorld(out var heldAt))
        {
            MoveTo(heldAt);
            Sweep(heldAt);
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

    private void BeginPass(Vector2 at)
    {
        _passLive = true;
        canCut = true;
        _lastSample = at;
        _passes.Clear();
        var items = BaseCutItem.OnField;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.IsAlive() && ReadOutline(item)) _passes.Add(new ItemPass { Item = item, Inside = Inside(item, at) });
        }
    }

    private void EndPass()
    {
        // Let go in a notch of an item, after the path had gone through it: that pass is a cut.
        for (int i = 0; i < _passes.Count; i++)
        {
            var state = _passes[i];
            if (state.Item.IsAlive() && !state.Item.SceneObject.IsDestroyPending && !state.Inside && state.HasExit)
                CutPass(ref state);
        }
        _passLive = false;
        canCut = false;
        _passes.Clear();
        SetBladeShown(false);
    }

    /// <summary>Follows the pointer's path from the last sample to <paramref name="to"/> over every item on the field.</summary>
    private void Sweep(Vector2 to)
    {
        var from = _lastSample;
        _lastSample = to;
        var items = BaseCutItem.OnField;
        // By index: a cut may change the list (a destroyed item leaves it at the frame's end).
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.IsAlive() || item.SceneObject.IsDestroyPending || !item.CompareTag(CutItemTag) || !ReadOutline(item)) continue;
            int pass = PassOf(item, from);
            SweepItem(pass, from, to);
        }
    }

    private void SweepItem(int pass, Vector2 from, Vector2 to)
    {
        var state = _passes[pass];
        var item = state.Item;
        var outline = CollectionsMarshal.AsSpan(Outline);
        Vector2 a = ToLocal(item, from), b = ToLocal(item, to);

        // The item moved across a pointer that stood still: the change counts where the pointer is.
        bool insideAtStart = OutlineCrossings.Contains(outline, a);
        if (state.Inside != insideAtStart) Cross(ref state, from, insideAtStart);

        int count = OutlineCrossings.Find(outline, a, b, Crossings);
        for (int k = 0; k < count; k++) Cross(ref state, Vector2.Lerp(from, to, Crossings[k]), !state.Inside);

        // Rounding at a corner may leave the walk out of step with the far end: the far end wins.
        bool insideAtEnd = OutlineCrossings.Contains(outline, b);
        if (state.Inside != insideAtEnd) Cross(ref state, to, insideAtEnd);

        // Out of the outline is not yet out of the item: in a notch between two of its parts the
        // path may still go on through the other. The cut comes once the pointer is clear of it.
        if (!state.Inside && state.HasExit && !InsideHull(item.LocalHull(), b)) CutPass(ref state);
        _passes[pass] = state;
    }

    /// <summary>The path crosses the outline at <paramref name="at"/>, going in or coming out.</summary>
    private static void Cross(ref ItemPass state, Vector2 at, bool nowInside)
    {
        state.Inside = nowInside;
        if (nowInside)
        {
            if (!state.HasEntry)
            {
                state.HasEntry = true;
                state.Entry = at;
            }
            return;
        }
        if (!state.HasEntry) return;
        // A touch shorter than 0.01 units is no pass: forget it, so it never becomes a cut's start.
        if ((at - state.Entry).LengthSquared() < 0.0001f)
        {
            state.HasEntry = false;
            return;
        }
        state.HasExit = true;
        state.Exit = at;
    }

    /// <summary>Cuts along the pass (a cut item leaves the field); a pass the slicer turns down is over.</summary>
    private static void CutPass(ref ItemPass state)
    {
        Cut(state.Item, state.Entry, state.Exit);
        state.HasEntry = state.HasExit = false;
    }

    private static bool InsideHull(ReadOnlySpan<Vector2> hull, Vector2 p)
    {
        if (hull.Length < 3) return false;
        for (int i = 0; i < hull.Length; i++)
        {
            var q = hull[i];
            var r = hull[i + 1 == hull.Length ? 0 : i + 1];
            if ((r.X - q.X) * (p.Y - q.Y) - (r.Y - q.Y) * (p.X - q.X) < 0f) return false;
        }
        return true;
    }

    /// <summary>
    /// Hands the slicer the pass from <paramref name="entry"/> to <paramref name="exit"/> as a line
    /// pointing up the screen (rightward when level), stretched past both ends, and asks it to cut:
    /// the left of that line is the screen's left, whichever way the hand moved.
    /// </summary>
    internal static bool Cut(BaseCutItem item, Vector2 entry, Vector2 exit)
    {
        Vector2 d = exit - entry;
        if (d.LengthSquared() < 0.0001f) return false;
        if (d.Y < 0f || (d.Y == 0f && d.X < 0f))
        {
            (entry, exit) = (exit, entry);
            d = -d;
        }
        float length = d.Length();
        Vector2 dir = length > 0.00001f ? d / length : Vector2.Zero;

        var referee = ScaleManager.Instance;
        referee.CutStart = entry - dir * SwipeExtension;
        referee.CutEnd = exit + dir * SwipeExtension;

        var slicer = item.GetComponent<FruitSlicerMesh>();
        if (slicer is not null) slicer.TrySlice();
        return !item.IsAlive() || item.SceneObject.IsDestroyPending;
    }

    private int PassOf(BaseCutItem item, Vector2 from)
    {
        for (int i = 0; i < _passes.Count; i++)
            if (ReferenceEquals(_passes[i].Item, item)) return i;
        // Met for the first time in this press: where the path stands now is where it started.
        _passes.Add(new ItemPass { Item = item, Inside = Inside(item, from) });
        return _passes.Count - 1;
    }

    private static bool Inside(BaseCutItem item, Vector2 world) =>
        OutlineCrossings.Contains(CollectionsMarshal.AsSpan(Outline), ToLocal(item, world));

    /// <summary>Reads the item's cuttable outline (its first path) into the shared scratch list.</summary>
    private static bool ReadOutline(BaseCutItem item)
    {
        Outline.Clear();
        var poly = item.polygonCollider2D;
        if (!poly.IsAlive() || poly.PathCount == 0) return false;
        poly.GetPath(0, Outline);
        return Outline.Count >= 3;
    }

    private static Vector2 ToLocal(BaseCutItem item, Vector2 world)
    {
        var local = item.Transform.InverseTransformPoint(new Vector3(world, 0f));
        return new Vector2(local.X, local.Y);
    }

    private void MoveTo(Vector2 at) => Transform.Position = new Vector3(at, 0f);

    private static bool TryPointerWorld(out Vector2 world)
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            world = default;
            return false;
        }
        var screen = Input.MousePosition;
        var p = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, PointerDepth));
        world = new Vector2(p.X, p.Y);
        return true;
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

    // The spin is a show only: the path cuts from the press on.
    private void PlayRandomShowAnimation() => SpinShow();

    private void SpinShow()
    {
        SetBladeShown(true);
        Transform.Rotation = 0f;
        Transform.RotateTo(360f, ShowDuration, RotateMode.FullAngle)
            .SetEase(Ease.OutBack);
    }

    private void DropShow()
    {
        SetBladeShown(true);
        var p = Transform.Position;
        var rest = new Vector3(p.X, p.Y, 0f);
        Transform.Position = rest + new Vector3(0f, 3f, 0f);
        Transform.MoveTo(rest, ShowDuration).SetEase(Ease.OutBounce);
    }

    private void ScalePopShow()
    {
        SetBladeShown(true);
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(0.5f, ShowDuration).SetEase(Ease.OutBack);
    }

    private void SlashFlashShow()
    {
        SetBladeShown(true);
        var p = Transform.Position;
        var rest = new Vector3(p.X, p.Y, 0f);
        Transform.Position = rest - new Vector3(2f, 0f, 0f);
        Transform.MoveTo(rest, ShowDuration).SetEase(Ease.OutExpo);
    }

    private void SetBladeShown(bool shown)
    {
        if (knifeSprite.IsAlive()) knifeSprite.SetActive(shown);
        if (knifeHead.IsAlive()) knifeHead.SceneObject.SetActive(shown);
    }
}
