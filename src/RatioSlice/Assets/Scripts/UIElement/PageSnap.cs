/// <summary>
/// Settles a horizontal scroll view on whole pages: after a drag the content glides to the page
/// nearest to where it was let go, one page further when the flick was quick.
/// </summary>
public sealed class PageSnap : Behaviour, IBeginDragHandler, IEndDragHandler, IScrollIntoViewHandler
{
    public float pageWidth = 1080f;
    /// <summary>A release faster than this (canvas units per second) turns to the next page.</summary>
    public float flickSpeed = 600f;
    public float glideRate = 14f;

    [NotCopied] private bool _gliding;
    [NotCopied] private float _targetX;

    public void OnBeginDrag(PointerEventData eventData) => _gliding = false;

    public void OnEndDrag(PointerEventData eventData)
    {
        var scroll = GetComponent<ScrollRect>();
        if (scroll?.Content is not { } content || pageWidth <= 0f) return;
        int pages = PageCount(content);
        float x = content.AnchoredPosition.X;
        float speed = scroll.Velocity.X;
        int page = (int)MathF.Round(-x / pageWidth);
        if (speed < -flickSpeed && -x / pageWidth > page - 0.5f) page = (int)MathF.Floor(-x / pageWidth) + 1;
        else if (speed > flickSpeed) page = (int)MathF.Ceiling(-x / pageWidth) - 1;
        page = Math.Clamp(page, 0, Math.Max(0, pages - 1));
        scroll.StopMovement();
        _targetX = -page * pageWidth;
        _gliding = true;
    }

    /// <summary>The keyboard reached a control on another page: glide to that page.</summary>
    public void OnScrollIntoView(RectTransform target)
    {
        var scroll = GetComponent<ScrollRect>();
        if (scroll?.Content is not { } content || pageWidth <= 0f) return;
        var local = content.InverseTransformPoint(target.Position);
        int page = Math.Clamp((int)MathF.Floor((local.X - content.Rect.X) / pageWidth), 0, Math.Max(0, PageCount(content) - 1));
        TurnTo(page);
    }

    /// <summary>Glides to <paramref name="page"/> (kept within the pages there are), as a swipe would.</summary>
    public void TurnTo(int page)
    {
        var scroll = GetComponent<ScrollRect>();
        if (scroll?.Content is not { } content || pageWidth <= 0f) return;
        page = Math.Clamp(page, 0, Math.Max(0, PageCount(content) - 1));
        scroll.StopMovement();
        _targetX = -page * pageWidth;
        _gliding = true;
    }

    /// <summary>Pages in the scroll view's content now.</summary>
    public int Pages => GetComponent<ScrollRect>()?.Content is { } content ? PageCount(content) : 0;

    /// <summary>The page shown (or being glided to), from 0.</summary>
    public int CurrentPage
    {
        get
        {
            var content = GetComponent<ScrollRect>()?.Content;
            if (content is null || pageWidth <= 0f) return 0;
            float x = _gliding ? _targetX : content.AnchoredPosition.X;
            return Math.Max(0, (int)MathF.Round(-x / pageWidth));
        }
    }

    protected override void OnLateUpdate()
    {
        if (!_gliding) return;
        var scroll = GetComponent<ScrollRect>();
        if (scroll?.Content is not { } content) { _gliding = false; return; }
        var p = content.AnchoredPosition;
        float k = 1f - MathF.Exp(-glideRate * Time.UnscaledDeltaTime);
        float x = p.X + (_targetX - p.X) * k;
        if (MathF.Abs(_targetX - x) < 0.5f)
        {
            x = _targetX;
            _gliding = false;
        }
        content.AnchoredPosition = new Vector2(x, p.Y);
        scroll.StopMovement();
    }

    protected override void OnDisable() => _gliding = false;

    private static int PageCount(RectTransform content)
    {
        int n = 0;
        for (int i = 0; i < content.ChildCount; i++)
            if (content.GetChild(i).SceneObject is { ActiveSelf: true, IsDestroyPending: false, IsDestroyed: false }) n++;
        return n;
    }
}
