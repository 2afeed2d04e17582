using Framework.Save;

namespace RatioSlice.Feedback;

/// <summary>
/// Shows the best ladder run (items passed, kept in the save): on a tag beside the main menu's
/// ladder button and on the ladder result panel, where beating it shows 新纪录 with a fanfare
/// and a pulsing, glowing badge.
/// </summary>
public class LadderRecordNotes : Behaviour
{
    public const string MenuTagName = "LadderRecordTag";
    public const string PanelRecordName = "LadderRecordText";
    public const string NewRecordName = "NewRecordBadge";
    public const string NewRecordSound = "NewRecord";
    private const string RecordKey = "feedback.record";

    private static readonly Color Gold = new(1f, 0.75f, 0.1f);

    private PanelFinder<IndexPanel> _menu = new(E_UILayer.Middle);
    private TextLabel? _menuTag;
    /// <summary>
    /// The record now written on the menu tag; -1 means nothing has been written yet.
    /// </summary>
    private int _shownRecord = -1;
    private int _recordBefore;
    private TextLabel? _panelRecord;
    private RectTransform? _badge;
    private Image? _badgeImage;
    /// <summary>
    /// Seconds into the badge's animation; a negative value means it is not running.
    /// </summary>
    private float _badgeAge = -1f;

    /// <summary>The record as the menu tag shows it, or empty before the menu was seen (tests read it).</summary>
    public string MenuText => _menuTag.IsAlive() ? _menuTag.Text : "";

    public string PanelText => _panelRecord.IsAlive() ? _panelRecord.Text : "";

    public bool NewRecordShown => _badge.IsAlive() && _badge.SceneObject.ActiveInHierarchy;

    /// <summary>The record line in the language shown (zh 最高纪录 7/20).</summary>
    public static string RecordText(int record) => LanguageMgr.Instance.Format(RecordKey, record, LadderManager.MaxCount);

    /// <summary>
    /// Binds the label to the text key and its values, whereas RecordText returns a string
    /// formatted once.
    /// </summary>
    private static void ShowRecord(TextLabel label, int record) => LocalizedText.Set(label, RecordKey, record, LadderManager.MaxCount);

    [NotCopied] private readonly EventSubscriptions _bus = new();

    protected override void OnCreate()
    {
        _bus.Listen<GameStartContext>(E_EventType.E_GameStart, OnGameStart);
        _bus.Listen<LadderCompleteData>(E_EventType.E_LadderComplete, OnLadderComplete);
    }

    protected override void OnDestroy() => _bus.Clear();

    // The record before the run: the run's own end raises the saved one.
    private void OnGameStart(GameStartContext context)
    {
        // Starts in other modes leave the stored value alone.
        if (context.ModeType == GameModeType.LadderMode) _recordBefore = SaveMgr.Instance.MaxLadderRecord;
    }

    private void OnLadderComplete(LadderCompleteData data)
    {
        var panel = new PanelFinder<LadderCompletePanel>(E_UILayer.Top).Find(true);
        if (panel is null) return;
        // Strictly greater, so equalling the record is no new one: with 7 stored, a run of 9 shows
        // 9 and the badge, while a run of 7 shows 7 without it.
        bool beaten = data.SliceCount > _recordBefore;
        int record = Math.Max(_recordBefore, data.SliceCount);
        var card = panel.Transform.Find("Card") ?? panel.Transform;
        if (!_panelRecord.IsAlive())
        {
            _panelRecord = MakeLabel(card, PanelRecordName, 50, new Color(0.55f, 0.3f, 0.35f), new Vector2(0f, -185f), new Vector2(700f, 70f));
        }
        ShowRecord(_panelRecord, record);

        if (!_badge.IsAlive())
        {
            var image = PanelKit.Image(card, NewRecordName, PanelKit.Ui("ribbon"), PanelKit.Top, new Vector2(290f, -170f), new Vector2(380f, 120f));
            _badge = image.RectTransform;
            _badgeImage = image;
            LocalizedText.Set(MakeLabel(_badge, "Word", 54, Color.White, new Vector2(0f, 10f), new Vector2(300f, 90f)), "feedback.newRecord");
        }
        // Also hides a badge left from an earlier run when this one sets no record.
        _badge.SceneObject.SetActive(beaten);
        _badgeAge = beaten ? 0f : -1f;
        if (beaten)
        {
            AudioMgr.Instance.PlaySound(NewRecordSound);
            _badge.SetAsLastSibling();
            // Applies the first pose at once, so the badge starts at scale 0 and not at its size
            // from before.
            Animate();
        }
    }

    protected override void OnUpdate()
    {
        if (_badgeAge >= 0f && _badge.IsAlive() && _badge.SceneObject.ActiveInHierarchy)
        {
            // Unscaled time keeps the badge moving even when the game's time scale is zero.
            _badgeAge += Time.UnscaledDeltaTime;
            Animate();
        }
        UpdateMenuTag();
    }

    // Pops in spinning from nothing, then keeps pulsing and glowing while the panel shows.
    private void Animate()
    {
        float t = _badgeAge;
        // Grows from 0 to 1.35 in 0.35 seconds. The second branch also starts at 1 + 0.35 = 1.35,
        // so there is no jump; it then decays towards 1 with a swing of 0.06 either way.
        float scale = t < 0.35f ? 1.35f * (t / 0.35f) : 1f + 0.35f * MathF.Exp(-(t - 0.35f) * 10f) + 0.06f * MathF.Sin((t - 0.35f) * 7f);
        _badge!.LocalScale = new Vector3(scale, scale, 1f);
        // Turns from -168 degrees to a resting tilt of 12.
        _badge.LocalRotation = t < 0.35f ? -180f * (1f - t / 0.35f) + 12f : 12f;
        if (_badgeImage is not null) _badgeImage.Color = Color.Lerp(Color.White, new Color(1f, 0.9f, 0.5f), 0.5f + 0.5f * MathF.Sin(t * 6f));
    }

    private void UpdateMenuTag()
    {
        var menu = _menu.Find(SceneManager.ActiveScene.Name == RatioSlice.Content.MenuSceneBuilder.SceneName);
        if (menu is null || !menu.SceneObject.ActiveInHierarchy) return;
        if (!_menuTag.IsAlive())
        {
            var button = (RectTransform)menu.ladderModeBtn.Transform;
            var tag = PanelKit.Image(button, MenuTagName, PanelKit.Ui("badge"), PanelKit.Center, new Vector2(240f, 84f), new Vector2(370f, 86f));
            tag.Color = new Color(1f, 0.84f, 0.3f); // a gold sticker on the button
            tag.RectTransform.LocalRotation = 6f;
            _menuTag = MakeLabel(tag.RectTransform, "Text", 46, new Color(0.36f, 0.18f, 0.24f), new Vector2(0f, 2f), new Vector2(360f, 80f));
            // A rebuilt tag has an empty label, so forgetting the shown record forces the text to
            // be written even if the record is unchanged.
            _shownRecord = -1;
        }
        int record = SaveMgr.Instance.MaxLadderRecord;
        if (record == _shownRecord) return;
        _shownRecord = record;
        ShowRecord(_menuTag, record);
    }

    private static TextLabel MakeLabel(Transform parent, string name, int size, Color colour, Vector2 position, Vector2 box) =>
        PanelKit.Label(parent, name, "", size, colour, PanelKit.Center, position, box);
}
