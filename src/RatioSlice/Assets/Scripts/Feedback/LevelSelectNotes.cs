using Engine.Tweens;
using Framework.Save;

namespace RatioSlice.Feedback;

/// <summary>
/// Makes the level select explain itself: each chapter page shows its stars won out of its total,
/// a locked chapter shows how many stars of the chapter before open it, and a tap on a locked tile
/// shakes it, knocks and says briefly why it is locked. One message at a time: while that reason
/// shows, the chapter's own unlock note steps aside.
/// </summary>
public class LevelSelectNotes : Behaviour
{
    public const string LockedSound = "LockedTap";
    public const string StarsLabelName = "ChapterStars";
    public const string UnlockLabelName = "ChapterUnlockNote";
    public const float ToastSeconds = 1.8f;

    private static readonly Color StarInk = new(0.85f, 0.45f, 0.05f);
    private static readonly Color NoteInk = new(0.55f, 0.3f, 0.35f);

    private PanelFinder<LevelSelectPanel> _finder = new(E_UILayer.Middle);
    private SceneObject? _decoratedPage;
    private TextLabel? _toast;
    private Image? _toastBack;
    private static readonly Color ToastBack = new(0.25f, 0.12f, 0.16f, 0.88f);
    private float _toastLeft;
    private readonly List<SceneObject> _notesAside = new();

    /// <summary>The reason shown by the last locked-tile tap (tests read it).</summary>
    public string LastReason { get; private set; } = "";

    protected override void OnUpdate()
    {
        var panel = _finder.Find(SceneManager.ActiveScene.Name == RatioSlice.Content.MenuSceneBuilder.SceneName);
        if (panel is null || !panel.SceneObject.ActiveInHierarchy) return;
        var first = FirstPage(panel.content);
        if (first is not null && first != _decoratedPage)
        {
            _decoratedPage = first;
            if (_toast.IsAlive()) EndToast(); // a reason from the pages before
            _notesAside.Clear();
            Decorate(panel);
        }
        if (_toast.IsAlive() && _toastLeft > 0f)
        {
            _toastLeft -= Time.UnscaledDeltaTime;
            float a = Math.Clamp(_toastLeft / 0.4f, 0f, 1f);
            _toast.Color = _toast.Color.WithAlpha(a);
            if (_toastBack is not null) _toastBack.Color = ToastBack.WithAlpha(ToastBack.A * a);
            if (_toastLeft <= 0f) EndToast();
        }
    }

    // The panel rebuilds its pages on every show; the old ones go at the end of that frame.
    private static SceneObject? FirstPage(RectTransform content)
    {
        for (int i = 0; i < content.ChildCount; i++)
        {
            var obj = content.GetChild(i).SceneObject;
            if (!obj.IsDestroyPending && !obj.IsDestroyed) return obj;
        }
        return null;
    }

    /// <summary>Stars won in a chapter, and the most its sub-levels can give.</summary>
    public static (int Won, int Total) ChapterStars(ChapterData chapter)
    {
        int count = chapter.subLevels?.LevelData?.Count ?? 0;
        return (SaveMgr.Instance.GetChapterTotalStar(chapter.chapterIndex), 3 * count);
    }

    public static bool ChapterOpen(int chapterIndex) => SaveMgr.Instance.IsSubLevelUnlocked(chapterIndex, 0);

    private void Decorate(LevelSelectPanel panel)
    {
        var chapters = GameManager.Instance.IsAlive() ? LevelSelectPanel.chapterData?.chapters : null;
        if (chapters is null) return;
        int pageIndex = 0;
        for (int i = 0; i < panel.content.ChildCount; i++)
        {
            var page = panel.content.GetChild(i);
            if (page.SceneObject.IsDestroyPending || page.SceneObject.IsDestroyed) continue;
            if (pageIndex >= chapters.Count) break;
            DecoratePage(panel, page, chapters, pageIndex);
            pageIndex++;
        }
    }

    private void DecoratePage(LevelSelectPanel panel, Transform page, List<ChapterData> chapters, int index)
    {
        var chapter = chapters[index];
        // The badge is the page's fixed first child; notes hang from it so the tile grid leaves them alone.
        var badge = page.ChildCount > 0 ? page.GetChild(0) : page;
        var (won, total) = ChapterStars(chapter);
        Note(badge, StarsLabelName, ("feedback.chapterStars", [won, total]), 62, StarInk, new Vector2(0f, -105f));

        Reason reasonForChapter = default;
        Reason unlockNote = default;
        if (index > 0 && !ChapterOpen(chapter.chapterIndex))
        {
            var before = chapters[index - 1];
            int have = SaveMgr.Instance.GetChapterTotalStar(before.chapterIndex);
            int need = before.unlockRequireStar;
            // The page is rebuilt at every show, so the chapter's name is read in the language of the show.
            string nameKey = "chapter." + (before.chapterIndex + 1);
            string name = LanguageMgr.Instance.Knows(nameKey) ? LanguageMgr.Instance.Get(nameKey) : before.chapterName;
            reasonForChapter = ("feedback.chapterLock", [name, need]);
            unlockNote = ("feedback.chapterLockLeft", [name, need, Math.Max(0, need - have)]);
        }
        // Every page gets the note, switched off while the chapter is open, so a page is the same
        // set of objects whatever the progress.
        Note(badge, UnlockLabelName, unlockNote, 50, NoteInk, new Vector2(0f, -1010f)).SceneObject.SetActive(unlockNote.Key is not null);

        int sub = 0;
        for (int i = 0; i < page.ChildCount; i++)
        {
            var level = page.GetChild(i).SceneObject.GetComponent<Level>();
            if (level is null) continue;
            int subIndex = sub++;
            Reason reason = reasonForChapter.Key is not null
                ? reasonForChapter
                : ("feedback.levelLock", [chapter.chapterIndex + 1, subIndex]);
            var tile = (RectTransform)level.Transform;
            level.lockBtn.OnClick.AddListener(() => LockedTap(panel, tile, reason));
        }
    }

    /// <summary>A string-table text and its values; no key means no text.</summary>
    private readonly record struct Reason(string? Key, object?[] Args)
    {
        public static implicit operator Reason((string Key, object?[] Args) text) => new(text.Key, text.Args);

        public void ShowOn(TextLabel label)
        {
            if (Key is not null)
            {
                LocalizedText.Set(label, Key, Args);
                return;
            }
            if (label.GetComponent<LocalizedText>() is { } earlier) earlier.key = ""; // no longer follows a language change
            label.Text = "";
        }
    }

    private static TextLabel Note(Transform parent, string name, Reason text, int size, Color colour, Vector2 position)
    {
        var existing = parent.Find(name);
        var label = existing?.SceneObject.GetComponent<TextLabel>();
        label ??= PanelKit.Label(parent, name, "", size, colour, PanelKit.Center, position, new Vector2(880f, 80f));
        text.ShowOn(label);
        return label;
    }

    private void LockedTap(LevelSelectPanel panel, RectTransform tile, Reason reason)
    {
        LastReason = LanguageMgr.Instance.Format(reason.Key!, reason.Args);
        AudioMgr.Instance.PlaySound(LockedSound);
        Tweening.Kill(tile);
        var home = tile.AnchoredPosition;
        // A side-to-side swing that dies down, the way a shut door rattles.
        tile.PunchAnchorPos(PlayerComfort.ReduceMotion ? Vector2.Zero : new Vector2(30f, 0f), 0.45f, 8, 0.8f).SetUpdate(true)
            .OnComplete(() => { if (tile.IsAlive()) tile.AnchoredPosition = home; });

        if (!_toast.IsAlive())
        {
            var rt = UiFactory.CreateRect("LockedReason", panel.Transform, new Vector2(860f, 120f));
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = new Vector2(0f, 420f); // in the empty lower part of the page card
            var back = rt.SceneObject.AddComponent<Image>();
            back.Sprite = PanelKit.Ui("badge");
            back.Type = ImageType.Sliced;
            back.RaycastTarget = false;
            _toastBack = back;
            var textRect = UiFactory.CreateRect("Text", rt, new Vector2(980f, 100f));
            textRect.Stretch();
            _toast = textRect.SceneObject.AddComponent<TextLabel>();
            _toast.FontSize = 50;
            _toast.Alignment = TextAnchor.MiddleCenter;
            _toast.WordWrap = false;
            _toast.RaycastTarget = false;
        }
        SetNotesAside(panel);
        reason.ShowOn(_toast);
        _toast.Color = Color.White;
        _toastBack!.Color = ToastBack;
        _toast.Transform.Parent!.SceneObject.SetActive(true);
        _toast.SceneObject.SetActive(true);
        _toast.Transform.Parent.SetAsLastSibling();
        _toastLeft = ToastSeconds;
    }

    private void EndToast()
    {
        _toastLeft = 0f;
        _toast!.Transform.Parent!.SceneObject.SetActive(false);
        foreach (var note in _notesAside)
            if (note.IsAlive()) note.SetActive(true);
        _notesAside.Clear();
    }

    /// <summary>Sets aside every unlock note showing now, until the toast ends.</summary>
    private void SetNotesAside(LevelSelectPanel panel)
    {
        for (int i = 0; i < panel.content.ChildCount; i++)
        {
            var page = panel.content.GetChild(i);
            var badge = page.ChildCount > 0 ? page.GetChild(0) : page;
            if (badge.Find(UnlockLabelName) is not { SceneObject: { ActiveSelf: true } note }) continue;
            note.SetActive(false);
            _notesAside.Add(note);
        }
    }

    /// <summary>The toast's text while it shows, or empty.</summary>
    public string ToastText => _toast.IsAlive() && _toast.SceneObject.ActiveInHierarchy ? _toast.Text : "";
}
