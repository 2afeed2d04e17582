/*
 * Turns the mouse and key state of a frame into UI events for scene objects. BeginFrame takes the
 * last registered EventSystem, runs the pointer pass, then the key pass if navigation is on. The
 * pointer pass raycasts once and uses that hit for hover, press, drag, release and scroll, in that
 * order. One reused PointerEventData carries the press and drag state from the press to the
 * release, so the steps depend on running in sequence. Handlers can change the selection while
 * events are being sent, so the code compares Selected with a saved value before going on.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Processes the pointer and keys for the UI at the start of each frame: raycasts the pointer
/// against the graphics from the top-most down and sends enter/exit, down, up, click (down and
/// up on the same control), drag, drop and scroll, plus selection and navigation events.
/// </summary>
public sealed class UiInputSystem : EngineSystem
{
    private const float DoubleClickTime = 0.3f;

    private readonly List<EventSystem> _systems = new();
    /// <summary>
    /// Reused for every pointer event, so a handler that keeps a reference sees it change later.
    /// The press, drag and click fields written in ProcessPress are read back in later frames.
    /// </summary>
    private readonly PointerEventData _pointer = new();
    /// <summary>
    /// Shared by SetSelected and ProcessKeys; a selection change made inside a key handler resets
    /// it while ProcessKeys is still using it.
    /// </summary>
    private readonly BaseEventData _baseData = new();
    private readonly AxisEventData _axisData = new();
    private readonly List<RaycastResult> _hits = new();
    /// <summary>
    /// Objects under the pointer after the last hover pass, hit object first, then its parents.
    /// ProcessHover swaps this list with _chain instead of allocating a new one.
    /// </summary>
    private List<SceneObject> _hovered = new();
    private List<SceneObject> _chain = new();
    /// <summary>
    /// False until the first pointer pass, which therefore reports a zero delta instead of a jump
    /// from the initial position.
    /// </summary>
    private bool _hasPosition;
    private SceneObject? _lastPressed;

    /// <summary>
    /// The latest registration wins; unregistering it hands control back to the one registered
    /// before it.
    /// </summary>
    public EventSystem? Current => _systems.Count > 0 ? _systems[^1] : null;

    /// <summary>The keyboard's focus over the open panels.</summary>
    public KeyboardFocus Focus { get; }

    public UiInputSystem() => Focus = new KeyboardFocus(this);

    public SceneObject? Selected { get; private set; }

    /// <summary>
    /// True when the pointer hits any raycast-target graphic, even one with no event handlers.
    /// </summary>
    public bool PointerOverUi { get; private set; }

    internal void Register(EventSystem system)
    {
        // Registering a system again keeps its old place in the list, so it does not become
        // current that way.
        if (!_systems.Contains(system)) _systems.Add(system);
    }

    internal void Unregister(EventSystem system) => _systems.Remove(system);

    public override void BeginFrame()
    {
        var current = Current;
        if (current is null || !current.IsActiveAndEnabled)
        {
            PointerOverUi = false;
            return;
        }
        // A dead selection is dropped directly, not through SetSelected, so no deselect or select
        // event is sent.
        if (Selected is not null && !Selected.IsAlive()) Selected = null;
        ProcessPointer(current);
        // With navigation off, submit, cancel and the per-frame update of the selected object stop
        // too, not just focus movement.
        if (current.SendNavigationEvents)
        {
            Focus.BeginFrame();
            ProcessKeys();
        }
    }

    public override void Shutdown()
    {
        _systems.Clear();
        _hovered.Clear();
        _chain.Clear();
        Selected = null;
        _lastPressed = null;
        Focus.Shutdown();
    }

    // ----- selection -----

    internal void SetSelected(SceneObject? selected)
    {
        if (selected == Selected) return;
        var old = Selected;
        // Assigned before the callbacks, so they read the new selection and a nested SetSelected
        // can be detected below.
        Selected = selected;
        _baseData.Reset();
        _baseData.SelectedObject = selected;
        if (old.IsAlive()) UiEvents.Execute<IDeselectHandler, BaseEventData>(old, _baseData, static (h, d) => h.OnDeselect(d));
        // The deselect handler may have selected something else. If going from A to B makes A
        // select C, the nested call has already notified C, and B must not get OnSelect
        // afterwards.
        if (selected.IsAlive() && Selected == selected)
            UiEvents.Execute<ISelectHandler, BaseEventData>(selected, _baseData, static (h, d) => h.OnSelect(d));
    }

    // ----- pointer -----

    private void ProcessPointer(EventSystem es)
    {
        var pos = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        var p = _pointer;
        p.Reset();
        p.SelectedObject = Selected;
        // Uses the position stored by the previous pass, so this must come before Position is
        // overwritten.
        p.Delta = _hasPosition ? pos - p.Position : Vector2.Zero;
        p.Position = pos;
        _hasPosition = true;
        p.ScrollDelta = Input.MouseScrollDelta;
        p.Button = 0;

        var hit = RaycastTop(pos);
        p.PointerCurrentRaycast = hit;
        PointerOverUi = hit.IsValid;

        // Enter before down: on a touch screen the pointer arrives with the press.
        ProcessHover(hit.Object);
        // Press, drag and release are tested in this order, so a button that goes down and up
        // within one frame still gives a full click.
        if (Input.GetMouseButtonDown(0)) ProcessPress(hit.Object, hit);
        // Also runs on the release frame, so the last movement reaches the drag target before
        // ProcessRelease ends the drag.
        if (Input.GetMouseButton(0) || Input.GetMouseButtonUp(0)) ProcessDrag(es);
        if (Input.GetMouseButtonUp(0)) ProcessRelease(hit.Object);

        if (p.ScrollDelta != Vector2.Zero)
            UiEvents.ExecuteHierarchy<IScrollHandler, PointerEventData>(hit.Object, p, static (h, d) => h.OnScroll(d));
    }

    private void ProcessPress(SceneObject? current, RaycastResult hit)
    {
        var p = _pointer;
        p.EligibleForClick = true;
        p.Delta = Vector2.Zero;
        p.Dragging = false;
        // Restored on each press before OnInitializePotentialDrag is sent, so a handler can set it
        // to false there and have the drag begin without any movement.
        p.UseDragThreshold = true;
        p.PressPosition = p.Position;
        p.PointerPressRaycast = hit;

        // When nothing at or above the hit can be selected, this passes null, so pressing empty
        // space clears the selection.
        SetSelected(UiEvents.GetEventHandler<ISelectHandler>(current));
        p.SelectedObject = Selected;

        var pressed = UiEvents.ExecuteHierarchy<IPointerDownHandler, PointerEventData>(current, p, static (h, d) => h.OnPointerDown(d));
        // Objects that handle clicks but not pointer-down still become the pressed object,
        // otherwise they could not be clicked.
        pressed ??= UiEvents.GetEventHandler<IPointerClickHandler>(current);

        float now = Time.UnscaledTime;
        // The gap is measured from the previous press, not the first. Presses on one object at
        // times 1.0, 1.2 and 1.6 give counts 1, 2 and 1, because the last gap of 0.4 is over the
        // limit.
        if (pressed is not null && pressed == _lastPressed && now - p.ClickTime < DoubleClickTime) p.ClickCount++;
        else p.ClickCount = 1;
        p.ClickTime = now;
        _lastPressed = pressed;

        p.PointerPress = pressed;
        p.RawPointerPress = current;
        p.PointerDrag = UiEvents.GetEventHandler<IDragHandler>(current);
        if (p.PointerDrag is not null)
            UiEvents.Execute<IInitializePotentialDragHandler, PointerEventData>(p.PointerDrag, p, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void ProcessDrag(EventSystem es)
    {
        var p = _pointer;
        if (p.PointerDrag is null) return;
        // A drag target that died mid-drag ends the drag without OnEndDrag; the press itself is
        // kept and can still become a click.
        if (!p.PointerDrag.IsAlive())
        {
            p.PointerDrag = null;
            p.Dragging = false;
            return;
        }
        if (!p.Dragging)
        {
            float threshold = es.PixelDragThreshold;
            // Compares squared lengths to avoid a square root. With a threshold of 10, a move of
            // (6, 8) gives 36 + 64 = 100, which just starts the drag.
            if (!p.UseDragThreshold || (p.Position - p.PressPosition).LengthSquared() >= threshold * threshold)
            {
                UiEvents.Execute<IBeginDragHandler, PointerEventData>(p.PointerDrag, p, static (h, d) => h.OnBeginDrag(d));
                p.Dragging = true;
            }
        }
        if (!p.Dragging) return;
        // When one object is both pressed and dragged it keeps its press, so releasing over it
        // still sends a click after the drag.
        if (p.PointerPress is not null && p.PointerPress != p.PointerDrag)
        {
            // A drag that starts on a button inside a scroll view takes the press away from the button.
            UiEvents.Execute<IPointerUpHandler, PointerEventData>(p.PointerPress, p, static (h, d) => h.OnPointerUp(d));
            p.EligibleForClick = false;
            p.PointerPress = null;
            p.RawPointerPress = null;
        }
        // PointerDrag is checked again because the handlers called above receive this same data
        // object and may have cleared it.
        if (p.IsPointerMoving && p.PointerDrag is not null)
            UiEvents.Execute<IDragHandler, PointerEventData>(p.PointerDrag, p, static (h, d) => h.OnDrag(d));
    }

    private void ProcessRelease(SceneObject? current)
    {
        var p = _pointer;
        if (p.PointerPress.IsAlive())
            UiEvents.Execute<IPointerUpHandler, PointerEventData>(p.PointerPress, p, static (h, d) => h.OnPointerUp(d));

        var clickHandler = UiEvents.GetEventHandler<IPointerClickHandler>(current);
        // A click needs the release to resolve to the object that took the press. Sliding off a
        // button before letting go, or losing the press to a drag, gives pointer-up only.
        if (p.PointerPress is not null && p.PointerPress == clickHandler && p.EligibleForClick)
            UiEvents.Execute<IPointerClickHandler, PointerEventData>(p.PointerPress, p, static (h, d) => h.OnPointerClick(d));

        // The drop goes out before the end of the drag, and both before the fields are cleared, so
        // the drop target can still read what is being dragged.
        if (p.PointerDrag.IsAlive() && p.Dragging)
        {
            UiEvents.ExecuteHierarchy<IDropHandler, PointerEventData>(current, p, static (h, d) => h.OnDrop(d));
            UiEvents.Execute<IEndDragHandler, PointerEventData>(p.PointerDrag, p, static (h, d) => h.OnEndDrag(d));
        }

        p.EligibleForClick = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerDrag = null;
        p.Dragging = false;
    }

    /// <summary>Exit for the objects the pointer left, enter for those it came onto (the hit and its parents).</summary>
    private void ProcessHover(SceneObject? target)
    {
        var p = _pointer;
        _chain.Clear();
        // Parents are included, so moving between two children of a panel sends exit and enter to
        // the children and nothing to the panel.
        for (var t = target?.Transform; t is not null; t = t.Parent) _chain.Add(t.SceneObject);

        for (int i = 0; i < _hovered.Count; i++)
        {
            var old = _hovered[i];
            if (!_chain.Contains(old) && old.IsAlive())
                UiEvents.Execute<IPointerExitHandler, PointerEventData>(old, p, static (h, d) => h.OnPointerExit(d));
        }
        p.PointerEnter = target;
        for (int i = 0; i < _chain.Count; i++)
        {
            var now = _chain[i];
            if (!_hovered.Contains(now))
                UiEvents.Execute<IPointerEnterHandler, PointerEventData>(now, p, static (h, d) => h.OnPointerEnter(d));
        }
        (_hovered, _chain) = (_chain, _hovered);
    }

    // ----- keys -----

    private void ProcessKeys()
    {
        // Saved so that the checks below can tell when a handler has moved the selection, in which
        // case the rest of the key handling is skipped.
        var selected = Selected;
        if (!selected.IsAlive())
        {
            // Nothing focused yet: a navigation key focuses the top panel's control.
            if (Input.GetKeyDown(Key.Tab)) Focus.Step(MoveDirection.None, Shifted);
            else if (ArrowDown() is var arrow && arrow != MoveDirection.None) Focus.Step(arrow, false);
            return;
        }
        _baseData.Reset();
        _baseData.SelectedObject = selected;
        UiEvents.Execute<IUpdateSelectedHandler, BaseEventData>(selected, _baseData, static (h, d) => h.OnUpdateSelected(d));
        // Used alone is not enough: a handler that changes the selection causes _baseData to be
        // reset, which may lose the flag.
        if (_baseData.Used || Selected != selected) return;

        // Alt+Enter is the window's full-screen switch, not a press.
        if ((Input.GetKeyDown(Key.Enter) && !Input.GetKey(Key.LeftAlt) && !Input.GetKey(Key.RightAlt)) || Input.GetKeyDown(Key.Space))
        {
            Focus.Pressed();
            UiEvents.Execute<ISubmitHandler, BaseEventData>(selected, _baseData, static (h, d) => h.OnSubmit(d));
        }
        if (Input.GetKeyDown(Key.Escape))
            UiEvents.Execute<ICancelHandler, BaseEventData>(selected, _baseData, static (h, d) => h.OnCancel(d));
        // Keeps a submit or cancel that moved the selection from also stepping the focus in the
        // same frame.
        if (Selected != selected) return;

        if (Input.GetKeyDown(Key.Tab))
        {
            Focus.Step(MoveDirection.None, Shifted);
            return;
        }
        var dir = ArrowDown();
        if (dir == MoveDirection.None) return;
        _axisData.Reset();
        _axisData.SelectedObject = selected;
        _axisData.MoveDir = dir;
        // None has already returned, so the default case is Down. Y points up here, unlike window
        // pixels.
        _axisData.MoveVector = dir switch
        {
            MoveDirection.Left => -Vector2.UnitX,
            MoveDirection.Right => Vector2.UnitX,
            MoveDirection.Up => Vector2.UnitY,
            _ => -Vector2.UnitY,
        };
        UiEvents.Execute<IMoveHandler, AxisEventData>(selected, _axisData, static (h, d) => h.OnMove(d));
        // A control that takes the arrow itself (a slider's left and right) keeps the focus.
        if (_axisData.Used) Focus.Pressed();
        else if (Selected == selected) Focus.Step(dir, false);
    }

    private static bool Shifted => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);

    /// <summary>
    /// If several arrows go down in one frame, the first in this order wins: left, right, up, down.
    /// </summary>
    private static MoveDirection ArrowDown()
    {
        if (Input.GetKeyDown(Key.LeftArrow)) return MoveDirection.Left;
        if (Input.GetKeyDown(Key.RightArrow)) return MoveDirection.Right;
        if (Input.GetKeyDown(Key.UpArrow)) return MoveDirection.Up;
        if (Input.GetKeyDown(Key.DownArrow)) return MoveDirection.Down;
        return MoveDirection.None;
    }

    // ----- raycasts -----

    /// <summary>The top-most graphic under a window point, or an invalid result.</summary>
    public RaycastResult RaycastTop(Vector2 screen)
    {
        RaycastAll(screen, _hits);
        return _hits.Count > 0 ? _hits[0] : default;
    }

    /// <summary>
    /// Every raycast-target graphic under a window point, top-most first: canvases from the
    /// highest sorting order down, and inside a canvas later siblings and children first.
    /// Graphics under a group that does not block raycasts, or outside a clip rectangle, are skipped.
    /// </summary>
    public void RaycastAll(Vector2 screen, List<RaycastResult> results) =>
        RaycastReference(GameViewport.WindowToReference(screen), results, ignoreClips: false);

    /// <summary>
    /// As <see cref="RaycastAll"/>, at a point of the reference layout (canvas units); with
    /// <paramref name="ignoreClips"/> a graphic clipped away (a page scrolled out of view) still counts.
    /// </summary>
    internal void RaycastReference(Vector2 world, List<RaycastResult> results, bool ignoreClips)
    {
        // Cleared before the early return, so a missing render system yields an empty list and not
        // old hits.
        results.Clear();
        var render = EngineHost.GetSystem<UiRenderSystem>();
        if (render is null) return;
        var roots = render.SortedRoots();
        int depth = 0;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i].Transform, world, CanvasGroupState.Root, results, ref depth, ignoreClips);
        // Collect visits in drawing order, back to front, so reversing puts the top-most first.
        // Three hits get depths 0, 1, 2 and are returned as 2, 1, 0.
        results.Reverse();
    }

    private void Collect(Transform t, Vector2 world, CanvasGroupState groups, List<RaycastResult> results, ref int depth, bool ignoreClips)
    {
        var obj = t.SceneObject;
        // A false result skips this object together with its whole subtree.
        if (!groups.Enter(obj)) return;
        var components = obj.Components;
        // A group that does not block raycasts hides this object's graphics only; the children are
        // still visited below.
        if (groups.BlocksRaycasts)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic g && g.Enabled && !g.IsDestroyed && g.RaycastTarget &&
                    t is RectTransform && g.Raycast(world))
                    results.Add(new RaycastResult(obj, g, world, depth++));
            }
        }
        // Checked after the object's own graphics were added: a clip rectangle cuts off its
        // children, not the graphic on the same object.
        for (int i = 0; i < components.Count; i++)
        {
            if (!ignoreClips && components[i] is RectClip rc && rc.Enabled && t is RectTransform rt && !InsideBounds(rt, world)) return;
        }
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), world, groups, results, ref depth, ignoreClips);
    }

    private static bool InsideBounds(RectTransform rt, Vector2 world)
    {
        rt.GetWorldBounds(out var min, out var max);
        // Edges count as inside, so with bounds from 0 to 100 a point at exactly 100 is not
        // clipped.
        return world.X >= min.X && world.X <= max.X && world.Y >= min.Y && world.Y <= max.Y;
    }
}
