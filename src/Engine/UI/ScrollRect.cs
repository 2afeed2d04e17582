/*
 * Turns drags, wheel steps, scrollbar changes and direct calls into changes of
 * Content.AnchoredPosition, with view and content both measured in the viewport's local space.
 * UpdateBounds fills _viewBounds and _contentBounds, and CalculateOffset and the normalised
 * positions work from those fields, so the bounds must be refreshed before either is used. The
 * drag handlers place the content and set _dragging, while OnLateUpdate does the work that depends
 * on time: the spring, the coasting and the measuring of the drag's speed. OnLateUpdate also
 * compares the result with the previous frame, so scrollbars and OnValueChanged follow a move at
 * the next late update, not at once.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A scroll view: the content rectangle moves inside the viewport when dragged (horizontally,
/// vertically or both), keeps moving with inertia when let go, and springs back from the ends
/// (elastic) or stops at them (clamped). The viewport clips the content (give it a
/// <see cref="RectClip"/>). Normalised position 0 is the left/bottom end, 1 the right/top end.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// While this is null, dragging, wheel input and the late update return early, and the content
    /// bounds are empty.
    /// </summary>
    public RectTransform? Content;

    /// <summary>The visible area; the scroll view's own rectangle when empty.</summary>
    public RectTransform? Viewport;

    /// <summary>
    /// Locks the x axis for drags, the wheel, coasting and ScrollIntoView. Setting a normalised
    /// position ignores the flag, because it writes the anchored position directly.
    /// </summary>
    public bool Horizontal = true;
    public bool Vertical = true;
    public ScrollMovementType MovementType = ScrollMovementType.Elastic;

    /// <summary>Seconds the elastic spring takes to bring the content back.</summary>
    public float Elasticity = 0.1f;

    /// <summary>
    /// When off, dragging measures no velocity, and the late update zeroes the velocity on an axis
    /// that is not springing back.
    /// </summary>
    public bool Inertia = true;

    /// <summary>Velocity left after one second of coasting.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity = 40f;

    /// <summary>
    /// OnEnable attaches the listener to the bar held here at that moment, so the bar has to be set
    /// before the view is enabled in order to drive the content.
    /// </summary>
    public Scrollbar? HorizontalScrollbar;
    public Scrollbar? VerticalScrollbar;

    /// <summary>Sent with the normalised position whenever the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged = new();

    /// <summary>
    /// Change of the content's anchored position in units per second, shared by the coasting, the
    /// spring and the drag measurement.
    /// </summary>
    [NotCopied] private Vector2 _velocity;
    [NotCopied] private bool _dragging;
    [NotCopied] private Vector2 _pointerStartLocal;
    [NotCopied] private Vector2 _contentStartPosition;
    [NotCopied] private Vector2 _prevPosition;
    /// <summary>
    /// False until the first late update after enabling. Until then the _prev fields hold nothing
    /// to compare with, so neither a velocity nor a change event is derived from them.
    /// </summary>
    [NotCopied] private bool _hasPrev;
    [NotCopied] private RectF _viewBounds;
    [NotCopied] private RectF _contentBounds;
    [NotCopied] private RectF _prevViewBounds;
    [NotCopied] private RectF _prevContentBounds;
    /// <summary>
    /// Scratch space that BoundsInView overwrites on each call; nothing may rely on its contents
    /// afterwards.
    /// </summary>
    [NotCopied] private readonly Vector3[] _corners = new Vector3[4];
    [NotCopied] private readonly Action<float> _onHorizontalBar;
    [NotCopied] private readonly Action<float> _onVerticalBar;

    public ScrollRect()
    {
        // The delegates are kept in fields so that OnDisable removes the same instances that
        // OnEnable added.
        _onHorizontalBar = v => SetNormalizedPosition(v, 0);
        _onVerticalBar = v => SetNormalizedPosition(v, 1);
    }

    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    private RectTransform? ViewRect => Viewport ?? Transform as RectTransform;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    /// <summary>
    /// Can leave 0..1 while the content is pulled past an end: content 300 wide in a view of 100,
    /// with its left edge 20 inside the view's, gives (0 - 20) / 200 = -0.1.
    /// </summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalizedPosition(value, 1);
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);

    private float GetNormalized(int axis)
    {
        UpdateBounds();
        float contentSize = Get(_contentBounds.Size, axis), viewSize = Get(_viewBounds.Size, axis);
        float contentMin = Get(_contentBounds.Min, axis), viewMin = Get(_viewBounds.Min, axis);
        // UpdateBounds grows small content to the view's size, so content that fits lands here
        // instead of dividing by zero. The answer is then just which side it has been moved to.
        if (contentSize <= viewSize + 1e-3f) return viewMin > contentMin + 1e-3f ? 1f : 0f;
        // The part hidden before the view's start over all that is hidden: content from -50 to 250
        // in a view from 0 to 100 gives 50 / 200 = 0.25.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>Moves the content so that the given 0..1 position along an axis (0 = x, 1 = y) is shown.</summary>
    public void SetNormalizedPosition(float value, int axis)
    {
        if (Content is null) return;
        UpdateBounds();
        float hidden = Get(_contentBounds.Size, axis) - Get(_viewBounds.Size, axis);
        // Inverse of GetNormalized: 0.25 with 200 units hidden puts the content's start 50 before
        // the view's start. The value is not clamped, so one outside 0..1 places the content past
        // its end.
        float wantedMin = Get(_viewBounds.Min, axis) - value * hidden;
        float shift = wantedMin - Get(_contentBounds.Min, axis);
        // A shift of 0.01 or less is dropped and leaves the velocity alone. A real one stops
        // coasting on this axis, which would otherwise carry the content away from the requested
        // place.
        if (MathF.Abs(shift) > 0.01f)
        {
            var ap = Content.AnchoredPosition;
            Content.AnchoredPosition = With(ap, axis, Get(ap, axis) + shift);
            _velocity = With(_velocity, axis, 0f);
            UpdateBounds();
        }
    }

    /// <summary>
    /// Scrolls so that <paramref name="target"/>, a rectangle inside the content, is shown: a
    /// component on this object that handles <see cref="IScrollIntoViewHandler"/> decides how
    /// (a paged view turns to its page); otherwise the content moves just enough, on the axes it scrolls.
    /// </summary>
    public void ScrollIntoView(RectTransform target)
    {
        var handler = GetComponent<IScrollIntoViewHandler>();
        if (handler is not null)
        {
            handler.OnScrollIntoView(target);
            return;
        }
        var view = ViewRect;
        if (view is null || Content is null) return;
        var (minX, minY, maxX, maxY) = BoundsInView(target, view);
        var r = view.Rect;
        var shift = new Vector2(
            Horizontal ? Inside(minX, maxX, r.X, r.XMax) : 0f,
            Vertical ? Inside(minY, maxY, r.Y, r.YMax) : 0f);
        // Already in view, so coasting under way is left to go on.
        if (shift == Vector2.Zero) return;
        // The view's local units are the content parent's when nothing between them is scaled.
        Content.AnchoredPosition += shift;
        // Remaining velocity would move the target out of place again in the next late update.
        _velocity = Vector2.Zero;
    }

    // A rectangle's extent in the view's local space.
    private (float MinX, float MinY, float MaxX, float MaxY) BoundsInView(RectTransform rect, RectTransform view)
    {
        rect.GetWorldCorners(_corners);
        var toView = view.WorldToLocal;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        // All four corners are taken because a rotated rectangle can have its extremes at any of
        // them; the result is the upright box around it.
        foreach (var c in _corners)
        {
            var p = Vector3.Transform(c, toView);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        return (minX, minY, maxX, maxY);
    }

    // How far to move a span so it lies within [lo, hi] (its start first when it is larger).
    private static float Inside(float min, float max, float lo, float hi)
    {
        if (min < lo) return lo - min;
        // A span 120..160 in a view 0..100 gives 100 - 160 = -60, which moves it to 60..100.
        if (max > hi) return hi - max;
        return 0f;
    }

    /// <summary>Stops coasting.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    protected override void OnEnable()
    {
        HorizontalScrollbar?.OnValueChanged.AddListener(_onHorizontalBar);
        VerticalScrollbar?.OnValueChanged.AddListener(_onVerticalBar);
        // The content may have moved while disabled; forgetting the old state keeps that from
        // counting as a scroll.
        _hasPrev = false;
    }

    protected override void OnDisable()
    {
        HorizontalScrollbar?.OnValueChanged.RemoveListener(_onHorizontalBar);
        VerticalScrollbar?.OnValueChanged.RemoveListener(_onVerticalBar);
        // Ends a drag in progress, so later OnDrag calls are ignored until a new drag begins.
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    /// <summary>The view and content rectangles in the viewport's local space (content grown to the view's size).</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        // Without a view rectangle the bounds keep their last values.
        if (view is null) return;
        _viewBounds = view.Rect;
        if (Content is null)
        {
            _contentBounds = default;
            return;
        }
        var (minX, minY, maxX, maxY) = BoundsInView(Content, view);
        var size = new Vector2(maxX - minX, maxY - minY);
        var center = new Vector2(minX + maxX, minY + maxY) / 2f;
        // Content smaller than the view sits where its pivot puts it.
        var excess = _viewBounds.Size - size;
        var pivot = Content.Pivot;
        if (excess.X > 0)
        {
            // Growing about the pivot keeps the content where it was. With pivot 0, content 0..60
            // in a view 0..100 has centre 30 and excess 40, so the centre moves to 30 + 20 = 50
            // and the bounds become 0..100.
            center.X -= excess.X * (pivot.X - 0.5f);
            size.X = _viewBounds.Width;
        }
        if (excess.Y > 0)
        {
            center.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = _viewBounds.Height;
        }
        _contentBounds = new RectF(center.X - size.X / 2f, center.Y - size.Y / 2f, size.X, size.Y);
    }

    /// <summary>How far the content would have to move back after moving by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted) return offset;
        // Works on copies, so a move can be tested before it is made. The delta has to be relative
        // to the position at which _contentBounds was measured.
        var min = _contentBounds.Min;
        var max = _contentBounds.Max;
        if (Horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            float maxOffset = _viewBounds.XMax - max.X;
            float minOffset = _viewBounds.X - min.X;
            // Negative means a gap at the left end, positive a gap at the right. As the bounds are
            // at least as large as the view, a gap at one end means there is none at the other.
            // The small tolerance keeps rounding errors from starting the spring.
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            float maxOffset = _viewBounds.YMax - max.Y;
            float minOffset = _viewBounds.Y - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    private static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0) return 0;
        // Resistance grows with the pull and the result stays below the view's size: 100 past the
        // end of a view of 100 gives (1 - 1 / 1.55) * 100, about 35.5. The sign follows the pull.
        return (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (Content is null) return;
        var ap = Content.AnchoredPosition;
        // A locked axis takes back its present coordinate, so callers can compute both axes
        // freely.
        if (!Horizontal) position.X = ap.X;
        if (!Vertical) position.Y = ap.Y;
        if (position == ap) return;
        Content.AnchoredPosition = position;
        // Keeps the bounds in step with the move for whatever reads them later in the frame.
        UpdateBounds();
    }

    private bool MayDrag(PointerEventData eventData) => eventData.Button == 0 && IsActiveAndEnabled && Content is not null;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // A press alone stops coasting content, before any drag has begun.
        if (eventData.Button == 0) _velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!MayDrag(eventData) || ViewRect is not { } view) return;
        UpdateBounds();
        // From the press, not from where the drag threshold was crossed: the content stays under the finger.
        if (!view.ScreenPointToLocalPoint(eventData.PressPosition, out _pointerStartLocal)) return;
        _contentStartPosition = Content!.AnchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !MayDrag(eventData) || ViewRect is not { } view) return;
        if (!view.ScreenPointToLocalPoint(eventData.Position, out var local)) return;
        UpdateBounds();
        // Measured from the start of the drag instead of adding up frame steps, so resistance does
        // not accumulate and the same pointer position gives the same content position.
        var position = _contentStartPosition + (local - _pointerStartLocal);
        var offset = CalculateOffset(position - Content!.AnchoredPosition);
        // The offset brings the content exactly to its end, which is all a clamped view needs. An
        // elastic view then gives part of it back: a pull of 100 past the end of a view 100 wide
        // shows about 35.5.
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == 0) _dragging = false;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        // Wheel up shows what lies above: the content moves down.
        delta.Y = -delta.Y;
        if (Vertical && !Horizontal)
        {
            // A view that scrolls one way takes the stronger of the two wheel axes, so a sideways
            // delta of (3, 1) scrolls a vertical view by 3 steps.
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // Only clamped views are cut off here; an elastic one may overshoot and is pulled back by
        // the spring in OnLateUpdate.
        if (MovementType == ScrollMovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentAnchoredPosition(position);
    }

    protected override void OnLateUpdate()
    {
        if (Content is null) return;
        UpdateBounds();
        float dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // The content is left to the pointer during a drag. The dt test also guards the division
        // by dt in SmoothDamp.
        if (!_dragging && dt > 0 && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float v = Get(_velocity, axis);
                float off = Get(offset, axis);
                float p = Get(position, axis);
                // Chosen per axis: one axis can spring back while the other still coasts.
                if (MovementType == ScrollMovementType.Elastic && off != 0)
                {
                    p = SmoothDamp(p, p + off, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    // Raising the rate to dt makes the decay independent of frame rate: at 0.135,
                    // a speed of 1000 is 135 after one second however many frames that took. Below
                    // 1 unit per second it is cut to 0, as the decay alone would not reach it.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else
                {
                    v = 0;
                }
                _velocity = With(_velocity, axis, v);
                position = With(position, axis, p);
            }
            if (MovementType == ScrollMovementType.Clamped)
                position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentAnchoredPosition(position);
        }

        // Has to run before _prevPosition is overwritten below. The blend takes dt * 10 of the
        // difference, 16% at 0.016 s, so one uneven frame hardly affects the speed the content
        // coasts with after release.
        if (_dragging && Inertia && dt > 0 && _hasPrev)
        {
            var newVelocity = (Content.AnchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }

        // Resizing the view or content counts as a change too, since it alters the normalised
        // position and the bar sizes. The first pass after enabling sets up the bars without
        // raising the event.
        if (!_hasPrev || _viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds ||
            Content.AnchoredPosition != _prevPosition)
        {
            UpdateScrollbars();
            if (_hasPrev) OnValueChanged.Invoke(NormalizedPosition);
        }
        _prevPosition = Content.AnchoredPosition;
        _prevViewBounds = _viewBounds;
        _prevContentBounds = _contentBounds;
        _hasPrev = true;
    }

    private void UpdateScrollbars()
    {
        if (HorizontalScrollbar.IsAlive())
        {
            // The handle covers the visible share: a view of 100 over content of 400 gives 0.25.
            HorizontalScrollbar!.Size = _contentBounds.Width > 0 ? Math.Clamp(_viewBounds.Width / _contentBounds.Width, 0f, 1f) : 1f;
            // A notification would come back through _onHorizontalBar into SetNormalizedPosition,
            // which can zero the velocity and end the coasting.
            HorizontalScrollbar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
        if (VerticalScrollbar.IsAlive())
        {
            VerticalScrollbar!.Size = _contentBounds.Height > 0 ? Math.Clamp(_viewBounds.Height / _contentBounds.Height, 0f, 1f) : 1f;
            VerticalScrollbar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }

    /// <summary>A critically damped spring step towards <paramref name="target"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // A floor above zero keeps the division below valid when Elasticity is 0.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Polynomial approximation of e^-x that stays between 0 and 1 for any positive step, so
        // long frames do not make the spring blow up.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTo = target;
        target = current - change;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        // From 0 towards 10 at rest, with smoothTime 0.1 and dt 0.016, x is 0.32 and exp about
        // 0.726: the output is about 0.41 and the velocity about 46.5.
        float output = target + (change + temp) * exp;
        // True when the step reached or passed the target from the side it started on; it then
        // lands exactly there with zero velocity, so the spring does not swing past the end.
        if (originalTo - current > 0f == output > originalTo)
        {
            output = originalTo;
            velocity = (output - originalTo) / dt;
        }
        return output;
    }
}
