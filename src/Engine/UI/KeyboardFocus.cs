using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The keyboard's focus over the open panels (<see cref="FocusScope"/>s). The scope opened last
/// that holds controls is on top: its controls that the pointer could reach (shown, interactable,
/// not covered by something drawn over them) are put in reading order when a key asks for them.
/// The ring shows once the keyboard is used and hides at the next pointer press; the first key
/// that brings it back only shows where the focus is.
/// </summary>
public sealed class KeyboardFocus
{
    private readonly UiInputSystem _ui;
    private readonly List<FocusScope> _scopes = new();
    private readonly List<FocusCandidate> _order = new();
    private readonly List<RaycastResult> _hits = new();
    private readonly ReadingOrder _reading = new();
    private FocusRing? _ring;
    private bool _pending;
    // Until then, a newly topped scope's focus follows its first control while its panel lays
    // itself out and comes in (a row that centres its buttons, a card popping in).
    private float _settleUntil;
    // The scope opened last: it starts on its first control, where a scope topped again by a
    // close goes back to the control it had.
    private FocusScope? _opened;

    /// <summary>Real seconds after a panel opens during which its focus keeps to its first control, unless a key or the pointer moves it.</summary>
    public const float SettleSeconds = 0.5f;

    internal KeyboardFocus(UiInputSystem ui) => _ui = ui;

    /// <summary>True while the keyboard is in use: the ring is shown on the focused control.</summary>
    public bool RingVisible { get; private set; }

    /// <summary>The scope that owns the keys now, or null.</summary>
    public FocusScope? TopScope
    {
        get
        {
            for (int i = _scopes.Count - 1; i >= 0; i--)
            {
                var s = _scopes[i];
                if (s.IsAlive() && s.IsActiveAndEnabled) return s;
            }
            return null;
        }
    }

    /// <summary>The ring drawn over the focused control, once made.</summary>
    public FocusRing? Ring => _ring.IsAlive() ? _ring : null;

    /// <summary>The top scope's reachable controls in reading order (tests and tools read it; allocates).</summary>
    public IReadOnlyList<Selectable> Order()
    {
        var top = TopScope;
        if (top is null) return Array.Empty<Selectable>();
        Collect(top);
        var list = new Selectable[_order.Count];
        for (int i = 0; i < list.Length; i++) list[i] = _order[i].Control;
        return list;
    }

    internal void Open(FocusScope scope)
    {
        // A panel without any control (a backdrop, a toast) never takes the keys.
        if (!HasControls(scope.Transform)) return;
        _scopes.Remove(scope);
        _scopes.Add(scope);
        scope.LastFocused = null;
        _opened = scope;
        _pending = true;
        _settleUntil = Time.UnscaledTime + SettleSeconds;
    }

    internal void Close(FocusScope scope)
    {
        if (!_scopes.Remove(scope)) return;
        if (_opened == scope) _opened = null;
        _pending = true;
        _settleUntil = Time.UnscaledTime + SettleSeconds;
    }

    internal void Shutdown()
    {
        _scopes.Clear();
        _order.Clear();
        _ring = null;
        _opened = null;
        _pending = false;
        RingVisible = false;
    }

    /// <summary>Start of the frame, before the keys: a newly topped scope gets its focus.</summary>
    internal void BeginFrame()
    {
        if (Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1))
        {
            RingVisible = false;
            _settleUntil = 0f;
        }
        var top = TopScope;
        var selected = _ui.Selected;
        // The focused control went away (hidden, switched off): focus again from the first.
        if (top is not null && selected is not null && !selected.ActiveInHierarchy && InScope(selected, top)) _pending = true;
        bool settling = Time.UnscaledTime < _settleUntil;
        if ((_pending || settling) && top is not null)
        {
            Collect(top);
            if (_order.Count > 0)
            {
                _pending = false;
                var back = top == _opened ? null : top.LastFocused;
                int at = back is null ? -1 : IndexOf(back.SceneObject);
                var control = _order[at >= 0 ? at : 0].Control;
                if (_ui.Selected != control.SceneObject) Focus(top, control);
            }
        }
        else if (top is null) _pending = false;
        PlaceRing(top);
    }

    /// <summary>A step asked for by Tab (±1) or an arrow that the focused control did not use.</summary>
    internal void Step(MoveDirection direction, bool backwards)
    {
        _settleUntil = 0f;
        _opened = null;
        var top = TopScope;
        if (top is null) return;
        bool wasHidden = !RingVisible;
        RingVisible = true;
        Collect(top);
        if (_order.Count == 0) return;
        int at = _ui.Selected is { } selected ? IndexOf(selected) : -1;
        if (at < 0)
        {
            var back = top.LastFocused;
            int again = back is null ? -1 : IndexOf(back.SceneObject);
            Focus(top, _order[again >= 0 ? again : 0].Control);
            PlaceRing(top);
            return;
        }
        if (wasHidden)
        {
            PlaceRing(top);
            return;
        }
        int next = direction switch
        {
            MoveDirection.Up => RowJump(at, -1),
            MoveDirection.Down => RowJump(at, +1),
            MoveDirection.Left => Wrap(at - 1),
            MoveDirection.Right => Wrap(at + 1),
            _ => Wrap(backwards ? at - 1 : at + 1),
        };
        Focus(top, _order[next].Control);
        PlaceRing(top);
    }

    /// <summary>A key pressed the focused control: the ring shows what was pressed.</summary>
    internal void Pressed()
    {
        RingVisible = true;
        _settleUntil = 0f;
    }

    private int Wrap(int i) => ((i % _order.Count) + _order.Count) % _order.Count;

    // Up and down go to the row above or below, to the control nearest across; they wrap round.
    private int RowJump(int at, int step)
    {
        int rows = _order[^1].Row + 1;
        int row = ((_order[at].Row + step) % rows + rows) % rows;
        float x = Middle(_order[at]).X;
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _order.Count; i++)
        {
            if (_order[i].Row != row) continue;
            float d = MathF.Abs(Middle(_order[i]).X - x);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best >= 0 ? best : Wrap(at + step);
    }

    private static Vector2 Middle(in FocusCandidate c) => (c.Min + c.Max) * 0.5f;

    private int IndexOf(SceneObject obj)
    {
        for (int i = 0; i < _order.Count; i++) if (_order[i].Control.SceneObject == obj) return i;
        return -1;
    }

    private void Focus(FocusScope scope, Selectable control)
    {
        scope.LastFocused = control;
        _ui.SetSelected(control.SceneObject);
        ScrollIntoView(control);
    }

    private void PlaceRing(FocusScope? top)
    {
        var selected = _ui.Selected;
        Selectable? target = null;
        if (RingVisible && top is not null && selected.IsAlive() && InScope(selected!, top))
            target = selected!.GetComponent<Selectable>();
        if (target is null)
        {
            if (_ring.IsAlive()) _ring!.Target = null;
            return;
        }
        var es = _ui.Current;
        if (!_ring.IsAlive())
            _ring = FocusRing.Create(top!.Transform, es?.FocusRingSprite, es?.FocusRingColor ?? Color.White, es?.FocusRingPadding ?? 14f);
        if (_ring!.Transform.Parent != top!.Transform) _ring.Transform.SetParent(top.Transform, false);
        _ring.Target = target;
        _ring.Follow();
    }

    private static bool InScope(SceneObject obj, FocusScope scope) => obj.Transform.IsChildOf(scope.Transform);

    private static bool HasControls(Transform t)
    {
        var components = t.SceneObject.Components;
        for (int i = 0; i < components.Count; i++) if (components[i] is Selectable) return true;
        for (int i = 0; i < t.ChildCount; i++) if (HasControls(t.GetChild(i))) return true;
        return false;
    }

    // ----- the controls a key can reach -----

    private void Collect(FocusScope scope)
    {
        _order.Clear();
        Walk(scope.Transform);
        _reading.Sort(_order);
    }

    private void Walk(Transform t)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyPending) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable s && s.IsActiveAndEnabled && s.IsInteractable() && t is RectTransform rect && Reachable(s, rect))
            {
                Add(s, rect);
                break;
            }
        }
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
    }

    // Reachable: the pointer, put on the control's middle or on the middle of its tinted picture
    // (a switch's box), would land on it. Scroll views do not hide their controls here: a page
    // scrolled away is still one key away.
    private bool Reachable(Selectable s, RectTransform rect)
    {
        if (LandsOn(s, rect)) return true;
        return s.TargetGraphic.IsAlive() && s.TargetGraphic!.Transform is RectTransform picture && picture != rect && LandsOn(s, picture);
    }

    private bool LandsOn(Selectable s, RectTransform rect)
    {
        rect.GetWorldBounds(out var min, out var max);
        if (max.X - min.X <= 0f || max.Y - min.Y <= 0f) return false;
        _ui.RaycastReference((min + max) * 0.5f, _hits, ignoreClips: true);
        return _hits.Count > 0 && UiEvents.GetEventHandler<ISelectHandler>(_hits[0].Object) == s.SceneObject;
    }

    private void Add(Selectable s, RectTransform rect)
    {
        rect.GetWorldBounds(out var min, out var max);
        var c = new FocusCandidate { Control = s, Min = min, Max = max, BlockMin = min, BlockMax = max };
        if (FindScroll(rect, out var scroll, out int part))
        {
            c.Block = scroll!.GetHashCode() | 1;
            c.Part = part;
            var view = scroll.Viewport ?? (RectTransform)scroll.Transform;
            view.GetWorldBounds(out c.BlockMin, out c.BlockMax);
        }
        _order.Add(c);
    }

    /// <summary>The nearest scroll view whose content holds <paramref name="rect"/>, and which child of the content holds it.</summary>
    private static bool FindScroll(Transform rect, out ScrollRect? scroll, out int part)
    {
        for (var t = rect; t.Parent is { } content; t = content)
        {
            // The scroll view sits on the content's parent, or above the viewport between them.
            for (var (up, depth) = (content.Parent, 0); up is not null && depth < 2; up = up.Parent, depth++)
            {
                var sr = up.SceneObject.GetComponent<ScrollRect>();
                if (sr is not null && sr.Content == content)
                {
                    scroll = sr;
                    part = t.SiblingIndex;
                    return true;
                }
            }
        }
        scroll = null;
        part = 0;
        return false;
    }

    private static void ScrollIntoView(Selectable control)
    {
        if (control.Transform is not RectTransform rect || !FindScroll(rect, out var scroll, out _)) return;
        scroll!.ScrollIntoView(rect);
    }
}
