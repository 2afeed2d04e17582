namespace RatioSlice.Feedback;

/// <summary>
/// One grade pop-up over the field: the grade's word, the achieved split with the target beside
/// it, and the Perfect streak. Pops in, holds, rises and fades within a second, then switches
/// itself off until the pool hands it out again.
/// </summary>
public class GradePopup : Behaviour
{
    public const float Lifetime = 1f;
    private const float PopTime = 0.18f;
    private const float FadeFrom = 0.65f;
    private const float Rise = 60f;

    private static readonly Color ShadowColour = new(0.2f, 0.08f, 0.1f, 0.35f);
    private static readonly Color OutlineColour = new(0.3f, 0.12f, 0.16f, 1f);
    private static readonly Color PillColour = new(1f, 0.98f, 0.92f, 0.92f);
    private static readonly Color SplitColour = new(0.36f, 0.18f, 0.24f);
    private static readonly Color StreakColour = new(1f, 0.55f, 0.15f);

    private RectTransform _rect = null!;
    private readonly Label[] _labels = new Label[4];
    private Image _pill = null!;
    private CanvasGroup _group = null!;
    private Vector2 _home;
    private float _age;

    /// <summary>The word, split, target and streak texts of the cut shown last (tests read them).</summary>
    public string Word => _labels[0].Text.Text;
    public string Split => _labels[1].Text.Text;
    public string Target => _labels[2].Text.Text;
    public string Streak => _labels[3].Text.Text;
    public Color WordColour => _labels[0].Colour;
    public TextLabel WordLabel => _labels[0].Text;
    public bool Showing => SceneObject.ActiveSelf;

    /// <summary>Builds the pop-up's labels under <paramref name="parent"/>, switched off.</summary>
    public static GradePopup Create(Transform parent, Vector2 position)
    {
        var rect = UiFactory.CreateRect("GradePopup", parent, new Vector2(760f, 330f));
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        var popup = rect.SceneObject.AddComponent<GradePopup>();
        // The fade goes through the group, so the labels keep their meshes while it runs.
        popup._group = rect.SceneObject.AddComponent<CanvasGroup>();
        popup._group.BlocksRaycasts = false;
        popup._group.Interactable = false;
        popup._rect = rect;
        popup._home = position;
        popup._labels[0] = Label.Create(rect, "Word", 130, new Vector2(0f, 80f), new Vector2(760f, 160f), outline: true);
        // The split and the target share a light pill, readable over the shelves.
        var pill = UiFactory.CreateRect("Pill", rect, new Vector2(560f, 100f));
        pill.AnchorMin = pill.AnchorMax = pill.Pivot = new Vector2(0.5f, 0.5f);
        pill.AnchoredPosition = new Vector2(0f, -42f);
        popup._pill = pill.SceneObject.AddComponent<Image>();
        popup._pill.Sprite = RatioSlice.Content.PanelKit.Ui("badge");
        popup._pill.Type = ImageType.Sliced;
        popup._pill.RaycastTarget = false;
        popup._labels[1] = Label.Create(rect, "Split", 66, new Vector2(-80f, -38f), new Vector2(330f, 84f));
        popup._labels[2] = Label.Create(rect, "Target", 42, new Vector2(150f, -40f), new Vector2(220f, 64f));
        popup._labels[3] = Label.Create(rect, "Streak", 66, new Vector2(0f, -132f), new Vector2(600f, 84f), outline: true);
        popup._labels[1].Colour = SplitColour;
        popup._labels[2].Colour = SplitColour;
        popup._labels[3].Colour = StreakColour;
        popup._pill.Color = PillColour;
        rect.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>Starts the pop-up with this cut's texts (built once per cut by the caller).</summary>
    public void Show(EvaluateResult grade, string split, string target, string streak)
    {
        _labels[0].Set(GradeStyle.Word(grade));
        _labels[0].Colour = GradeStyle.Colour(grade);
        _labels[1].Set(split);
        _labels[2].Set(target);
        _labels[3].Set(streak);
        _age = 0f;
        Transform.SetAsLastSibling();
        SceneObject.SetActive(true);
        Apply();
    }

    protected override void OnUpdate()
    {
        _age += Time.DeltaTime;
        if (_age >= Lifetime)
        {
            SceneObject.SetActive(false);
            return;
        }
        Apply();
    }

    private void Apply()
    {
        float scale;
        // Reduced motion: the pop-up fades in where it stands instead of bouncing in.
        float arrive = PlayerComfort.ReduceMotion ? MathF.Min(1f, _age / PopTime) : 1f;
        if (_age < PopTime && !PlayerComfort.ReduceMotion)
        {
            // Overshoots to 1.25 and settles back to 1, like a bubble popping in.
            float u = _age / PopTime;
            scale = u < 0.6f ? 0.3f + 0.95f * (u / 0.6f) : 1.25f - 0.25f * ((u - 0.6f) / 0.4f);
        }
        else scale = 1f;
        float fade = _age <= FadeFrom ? 1f : 1f - (_age - FadeFrom) / (Lifetime - FadeFrom);
        _rect.LocalScale = new Vector3(scale, scale, 1f);
        _rect.AnchoredPosition = _home + new Vector2(0f, Rise * MathF.Max(0f, _age - FadeFrom) / (Lifetime - FadeFrom));
        _group.Alpha = fade * arrive;
    }

    /// <summary>
    /// A text over its outline or soft shadow; colour and fade are kept apart so a fade never
    /// loses the colour.
    /// </summary>
    private sealed class Label
    {
        private static readonly Vector2[] OutlineOffsets =
            { new(-5f, 0f), new(5f, 0f), new(0f, -5f), new(0f, 5f), new(-4f, -4f), new(4f, -4f), new(-4f, 4f), new(4f, 4f), new(0f, -10f) };
        private static readonly Vector2[] ShadowOffsets = { new(0f, -5f) };

        public TextLabel Text = null!;
        private TextLabel[] _under = null!;
        private Color _colour = Color.White;
        private Color _underColour;

        public Color Colour
        {
            get => _colour;
            set
            {
                _colour = value;
                Alpha = Text.Color.A;
            }
        }

        public float Alpha
        {
            set
            {
                Text.Color = new Color(_colour.R, _colour.G, _colour.B, value);
                foreach (var under in _under) under.Color = _underColour.WithAlpha(_underColour.A * value);
            }
        }

        public void Set(string text)
        {
            Text.Text = text;
            foreach (var under in _under) under.Text = text;
        }

        public static Label Create(RectTransform parent, string name, int fontSize, Vector2 position, Vector2 size, bool outline = false)
        {
            var offsets = outline ? OutlineOffsets : ShadowOffsets;
            var under = new TextLabel[offsets.Length];
            for (int i = 0; i < offsets.Length; i++) under[i] = Make(parent, name + "Under" + i, fontSize, position + offsets[i], size);
            return new Label
            {
                _under = under,
                _underColour = outline ? OutlineColour : ShadowColour,
                Text = Make(parent, name, fontSize, position, size),
            };
        }

        private static TextLabel Make(RectTransform parent, string name, int fontSize, Vector2 position, Vector2 size)
        {
            var rt = UiFactory.CreateRect(name, parent, size);
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = position;
            var text = rt.SceneObject.AddComponent<TextLabel>();
            text.FontSize = fontSize;
            text.Alignment = TextAnchor.MiddleCenter;
            text.WordWrap = false;
            text.RaycastTarget = false;
            return text;
        }
    }
}
