namespace RatioSlice.Learning;


/// <summary>
/// The first game teaches itself: until the player's first cut, words over the field say to press
/// and swipe across the item and what the target's two numbers mean, while a ghost knife swipes
/// again and again along the line that would hit the target (drawn faintly). The first cut ends
/// the lesson for good: "guide.json" keeps that it was given.
/// </summary>
public class FirstGameHint : Behaviour
{
    /// <summary>One ghost swipe: a rest at the press, the swipe, a fade, a pause, in seconds.</summary>
    public const float PressTime = 0.35f, SwipeTime = 0.7f, FadeTime = 0.3f, Cycle = 1.8f;

    private static readonly Color GhostColour = new(1f, 1f, 1f, 0.8f);
    private static readonly Color GuideColour = new(1f, 1f, 1f, 0.75f);

    private bool? _taught;
    private bool _armed;
    private Vector2 _target;
    private BaseCutItem? _item;
    private Vector2 _localFrom, _localTo;
    private float _clock;

    private RectTransform? _words;
    private TextLabel? _swipeText;
    private TextLabel? _targetText;
    private SceneObject? _ghost;
    private SpriteRenderer? _ghostRenderer;
    private LineMark? _guide;

    /// <summary>Whether the lesson is on screen now.</summary>
    public bool Showing => _words.IsAlive() && _words.SceneObject.ActiveSelf;

    /// <summary>The two lines of words (tests and screenshots read them).</summary>
    public string SwipeWords => _swipeText.IsAlive() ? _swipeText.Text : "";
    public string TargetWords => _targetText.IsAlive() ? _targetText.Text : "";

    /// <summary>Where the ghost knife's tip is now (world), while the lesson shows.</summary>
    public Vector2 GhostTip => _ghost.IsAlive() ? new Vector2(_ghost.Transform.Position.X, _ghost.Transform.Position.Y) : Vector2.Zero;

    protected override void OnCreate()
    {
        var bus = EventCenter.Instance;
        bus.AddEventListener<GameStartContext>(E_EventType.E_GameStart, OnGameStart);
        bus.AddEventListener<GradedCut>(E_EventType.E_CutGraded, OnCutGraded);
        bus.AddEventListener<Vector2>(E_EventType.SetSliceTargetTextInUI, OnTarget);
        bus.AddEventListener(E_EventType.E_GameOver, Hide);
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        var bus = EventCenter.Instance;
        bus.RemoveEventListener<GameStartContext>(E_EventType.E_GameStart, OnGameStart);
        bus.RemoveEventListener<GradedCut>(E_EventType.E_CutGraded, OnCutGraded);
        bus.RemoveEventListener<Vector2>(E_EventType.SetSliceTargetTextInUI, OnTarget);
        bus.RemoveEventListener(E_EventType.E_GameOver, Hide);
        SceneManager.SceneLoaded -= OnSceneLoaded;
    }

    private void OnSceneLoaded(Scene scene)
    {
        _ = scene;
        _armed = false;
        Hide();
    }

    private void OnGameStart(GameStartContext context)
    {
        _ = context;
        _taught ??= FirstGameFile.Taught();
        _armed = _taught == false;
        _item = null;
        if (!_armed) Hide();
    }

    private void OnTarget(Vector2 target)
    {
        _target = target;
        if (Showing) WriteTarget();
    }

    private void OnCutGraded(GradedCut cut)
    {
        // A swelling item that burst was not the player's cut: the lesson stays.
        if (!_armed || cut.Burst) return;
        _armed = false;
        _taught = true;
        Hide();
        FirstGameFile.MarkTaught();
    }

    protected override void OnUpdate()
    {
        if (!_armed) return;
        var spawner = ItemSpawnMgr.Instance;
        var item = spawner.IsAlive() ? spawner.CurrentItem : null;
        if (!item.IsAlive() || item.SceneObject.IsDestroyPending)
        {
            if (Showing) Hide();
            return;
        }
        if (!ReferenceEquals(item, _item))
        {
            // The target's line is worked out once per item, in its own frame, and follows it about.
            _item = item;
            // Up the screen in the item's frame; by its turn only, as it may still be popping in from nothing.
            float turn = -item.Transform.Rotation * MathF.PI / 180f;
            var up = new Vector2(-MathF.Sin(turn), MathF.Cos(turn));
            if (!PerfectLine.FindLocal(item, up, out _localFrom, out _localTo)) return;
            _clock = 0f;
            Show();
        }
        _clock = (_clock + Time.DeltaTime) % Cycle;
        MoveGhost(item);
    }

    private void MoveGhost(BaseCutItem item)
    {
        var t = item.Transform;
        var a = t.TransformPoint(new Vector3(_localFrom, 0f));
        var b = t.TransformPoint(new Vector3(_localTo, 0f));
        Vector2 from = new(a.X, a.Y), to = new(b.X, b.Y);
        var d = to - from;
        var stretch = d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) * 0.9f : Vector2.Zero;
        Vector2 start = from - stretch, end = to + stretch;
        if (_guide.IsAlive()) _guide.Show(start, end);

        if (!_ghost.IsAlive()) return;
        float k = _clock <= PressTime ? 0f : MathF.Min(1f, (_clock - PressTime) / SwipeTime);
        // Eased like a hand: quick in the middle, slower at both ends.
        float eased = k * k * (3f - 2f * k);
        var tip = Vector2.Lerp(start, end, eased);
        _ghost.Transform.Position = new Vector3(tip, 0f);
        float shown = _clock < PressTime + SwipeTime ? 1f : MathF.Max(0f, 1f - (_clock - PressTime - SwipeTime) / FadeTime);
        if (_ghostRenderer.IsAlive()) _ghostRenderer.Color = GhostColour.WithAlpha(GhostColour.A * shown);
    }

    private void Show()
    {
        EnsureWords();
        EnsureGhost();
        if (_words.IsAlive())
        {
            _words.SetAsLastSibling();
            _words.SceneObject.SetActive(true);
            LocalizedText.Set(_swipeText!, "hint.swipe");
            WriteTarget();
        }
        if (_ghost.IsAlive()) _ghost.SetActive(true);
    }

    private void Hide()
    {
        if (_words.IsAlive()) _words.SceneObject.SetActive(false);
        if (_ghost.IsAlive()) _ghost.SetActive(false);
        if (_guide.IsAlive()) _guide.Hide();
        _item = null;
    }

    private void WriteTarget()
    {
        if (!_targetText.IsAlive()) return;
        var t = _target;
        if ((t.X <= 0f || t.Y <= 0f) && _item.IsAlive())
        {
            float aim = _item.GetSliceRatio();
            t = new Vector2(aim * 10f, (1f - aim) * 10f);
        }
        LocalizedText.Set(_targetText, "hint.target", MathF.Round(t.X), MathF.Round(t.Y));
    }

    private void EnsureWords()
    {
        if (_words.IsAlive()) return;
        var middle = UIMgr.Instance.GetLayerFather(E_UILayer.Middle);
        if (middle is null) return;
        _words = UiFactory.CreateRect("FirstGameHint", middle, new Vector2(960f, 190f));
        _words.AnchorMin = _words.AnchorMax = _words.Pivot = new Vector2(0.5f, 0.5f);
        _words.AnchoredPosition = new Vector2(0f, 40f);
        var pill = PanelKit.Image(_words, "Pill", PanelKit.Ui("badge"), PanelKit.Center, Vector2.Zero, new Vector2(960f, 190f));
        pill.Color = new Color(1f, 0.98f, 0.92f, 0.92f);
        _swipeText = PanelKit.Label(_words, "SwipeText", "", 46, PanelKit.Ink, PanelKit.Center, new Vector2(0f, 40f), new Vector2(900f, 70f));
        _targetText = PanelKit.Label(_words, "TargetText", "", 38, PanelKit.Orange, PanelKit.Center, new Vector2(0f, -42f), new Vector2(900f, 64f));
    }

    private void EnsureGhost()
    {
        if (!_ghost.IsAlive())
        {
            var knife = Knife.Instance;
            var sprite = knife.IsAlive() ? knife.knifeSpriteRenderer.Sprite : null;
            _ghost = new SceneObject("GhostKnife");
            _ghost.Transform.LocalScale = new Vector3(KnifeContent.KnifeScale);
            var blade = new SceneObject("Blade", _ghost.Transform);
            blade.Transform.LocalPosition = new Vector3(0f, -KnifeContent.TipAbovePivot, 0f);
            _ghostRenderer = blade.AddComponent<SpriteRenderer>();
            _ghostRenderer.Sprite = sprite;
            _ghostRenderer.Color = GhostColour;
            _ghostRenderer.SortingLayerName = "Foreground";
            _ghostRenderer.SortingOrder = 47;
        }
        if (!_guide.IsAlive())
        {
            _guide = LineMark.Create("TargetGuide");
            _guide.color = GuideColour;
            _guide.holdSeconds = float.MaxValue;
        }
    }
}
