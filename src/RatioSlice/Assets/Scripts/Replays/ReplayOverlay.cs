/*
 * Shows a running replay's state and the recorded pointer, and reports which bar button the
 * watcher presses. BuildTemplate lays everything out once on a template, and Ensure instantiates
 * that template under the system layer. After that the caller polls Pressed and passes the current
 * state to Refresh; the overlay itself changes neither pause nor speed. Buttons, captions and
 * actions share one order, which Build, Pressed and Refresh all index by number.
 */
namespace RatioSlice.Replays;

/// <summary>
/// The replay's own bar and pointer, drawn over everything. Nothing of it is a raycast target:
/// the recorded pointer passes through to the game, and the bar's buttons are hit-tested against
/// the player's own pointer (<see cref="LiveInput"/>).
/// </summary>
public class ReplayOverlay : Behaviour
{
    public enum Action { None, Pause, Speed1, Speed2, Speed4, Leave }

    public const string ObjectName = "ReplayOverlay";

    private static readonly Color Ink = new(0.35f, 0.16f, 0.22f);
    private static readonly Color Trail = new(1f, 0.95f, 0.6f);

    public const string TemplatePath = "UI/Replays/ReplayOverlay";

    /// <summary>Dots behind the recorded pointer while it is pressed.</summary>
    public const int TrailLength = 14;

    private readonly List<Image> _buttons = new();
    private readonly List<TextLabel> _captions = new();
    private readonly List<Image> _trail = new();
    /// <summary>
    /// Ring buffer of the latest pointer positions; _trailNext is the slot written next, so it also
    /// holds the oldest one once the buffer is full.
    /// </summary>
    [NotCopied] private readonly Vector2[] _trailAt = new Vector2[TrailLength];
    private TextLabel? _title;
    private Image? _pointer;
    private int _trailNext;
    private bool _paused;
    /// <summary>
    /// Differs from speed 1, 2 and 4, so the first Refresh at any of them counts as a change and
    /// sets the texts and button tints.
    /// </summary>
    private int _speed = -1;

    /// <summary>
    /// Must follow the order in which Build creates the buttons, since Pressed turns a button's
    /// index straight into an action.
    /// </summary>
    private static readonly Action[] Actions = [Action.Pause, Action.Speed1, Action.Speed2, Action.Speed4, Action.Leave];

    /// <summary>The overlay, made under the top layer the first time it is needed.</summary>
    public static ReplayOverlay? Ensure(ReplayOverlay? current)
    {
        // A live overlay is reused; a null or destroyed one is replaced by a new copy. The result
        // is null when the layer or the template cannot be had, so callers must allow for having
        // no overlay.
        if (current.IsAlive()) return current;
        var layer = UIMgr.Instance.GetLayerFather(E_UILayer.System);
        var template = Resources.Load<SceneObject>(TemplatePath);
        if (layer is null || template is null) return null;
        var copy = Instantiate(template, layer);
        var rect = (RectTransform)copy.Transform;
        rect.Stretch();
        return copy.GetComponent<ReplayOverlay>();
    }

    /// <summary>The overlay's template: the bar with its buttons, the pointer and its trail.</summary>
    public static SceneObject BuildTemplate()
    {
        var root = (RectTransform)SceneObject.CreateTemplate(ObjectName, new RectTransform()).Transform;
        root.Stretch();
        root.SceneObject.AddComponent<ReplayOverlay>().Build(root);
        return root.SceneObject;
    }

    /// <summary>
    /// Runs on the template only, so a copy's image and label references come from the
    /// instantiation.
    /// </summary>
    private void Build(RectTransform root)
    {
        for (int i = 0; i < TrailLength; i++)
        {
            var dot = PanelKit.Image(root, "Trail" + i, PanelKit.Ui("badge"), PanelKit.BottomLeft, Vector2.Zero, new Vector2(26f, 26f));
            dot.Color = Trail.WithAlpha(0f);
            _trail.Add(dot);
        }
        _pointer = PanelKit.Image(root, "Pointer", PanelKit.Ui("badge"), PanelKit.BottomLeft, Vector2.Zero, new Vector2(54f, 54f));

        var bar = PanelKit.Image(root, "Bar", PanelKit.Ui("panel"), PanelKit.Bottom, new Vector2(0f, 120f), new Vector2(1040f, 190f));
        bar.Color = new Color(1f, 1f, 1f, 0.92f);
        _title = PanelKit.Label(bar.Transform, "Title", "", 44, Ink, PanelKit.Top, new Vector2(0f, -34f), new Vector2(980f, 56f));
        string[] colours = ["orange", "blue", "blue", "blue", "red"];
        float[] widths = [250f, 150f, 150f, 150f, 250f];
        // x is the left edge of the next button, while the image is placed by its centre: the
        // first is centred at -480 + 125 = -355, the second starts at -480 + 250 + 15 = -215 and
        // is centred at -140.
        float x = -480f;
        for (int i = 0; i < colours.Length; i++)
        {
            float w = widths[i];
            var image = PanelKit.Image(bar.Transform, "Button" + i, PanelKit.Ui("button_" + colours[i]), PanelKit.Bottom,
                new Vector2(x + w / 2f, 62f), new Vector2(w, 96f));
            _buttons.Add(image);
            _captions.Add(PanelKit.Label(image.Transform, "Caption", "", 44, Color.White, PanelKit.Center, new Vector2(0f, 4f), new Vector2(w - 30f, 90f)));
            x += w + 15f;
        }
        LocalizedText.Set(_title, "replays.playing", 1);
        LocalizedText.Set(_captions[0], "replays.pause");
        LocalizedText.Set(_captions[1], "replays.speed", 1);
        LocalizedText.Set(_captions[2], "replays.speed", 2);
        LocalizedText.Set(_captions[3], "replays.speed", 4);
        LocalizedText.Set(_captions[4], "replays.leave");
    }

    public void Show(bool on)
    {
        // Without this return, a call repeated while shown would move the overlay to the front
        // again each time.
        if (SceneObject.ActiveSelf == on) return;
        SceneObject.SetActive(on);
        // Over whatever the layer gained while it was hidden.
        if (on) Transform.SetAsLastSibling();
    }

    /// <summary>The button the player's own pointer pressed this frame.</summary>
    public Action Pressed()
    {
        if (!LiveInput.GetMouseButtonDown(0)) return Action.None;
        var p = LiveInput.MousePosition;
        // The press arrives in window pixels, and is converted to the reference coordinates that
        // the hit test works in.
        var at = GameViewport.WindowToReference(new Vector2(p.X, p.Y));
        for (int i = 0; i < _buttons.Count; i++)
            if (_buttons[i].IsAlive() && _buttons[i].RectTransform.ContainsWorldPoint(at)) return Actions[i];
        return Action.None;
    }

    /// <summary>Shows the state and where the recorded pointer is (window pixels), with its trail while pressed.</summary>
    public void Refresh(bool paused, int speed, Vector3 pointer, bool pressed)
    {
        // Texts and tints are touched only when the state changes; the pointer and trail below are
        // updated on every call.
        if (paused != _paused || speed != _speed)
        {
            _paused = paused;
            _speed = speed;
            if (_title.IsAlive()) LocalizedText.Set(_title!, paused ? "replays.paused" : "replays.playing", speed);
            if (_captions.Count > 0 && _captions[0].IsAlive()) LocalizedText.Set(_captions[0], paused ? "replays.play" : "replays.pause");
            // Indices 1 to 3 are the speed buttons for 1, 2 and 4. The one in force is opaque and
            // the others are faded to 0.55.
            for (int i = 1; i <= 3 && i < _buttons.Count; i++)
                if (_buttons[i].IsAlive()) _buttons[i].Color = (i == 1 && speed == 1) || (i == 2 && speed == 2) || (i == 3 && speed == 4)
                    ? Color.White : new Color(1f, 1f, 1f, 0.55f);
        }
        var at = GameViewport.WindowToReference(new Vector2(pointer.X, pointer.Y));
        if (_pointer.IsAlive())
        {
            _pointer.RectTransform.AnchoredPosition = at;
            _pointer.Color = pressed ? Trail : new Color(1f, 1f, 1f, 0.6f);
        }
        // While paused no points are added; otherwise the resting pointer would overwrite the
        // whole trail within 14 calls.
        if (!paused)
        {
            _trailAt[_trailNext] = at;
            _trailNext = (_trailNext + 1) % _trailAt.Length;
        }
        int n = _trailAt.Length;
        for (int i = 0; i < _trail.Count && i < n; i++)
        {
            var dot = _trail[i];
            if (!dot.IsAlive()) continue;
            // Dot 0 takes the newest point and later dots go back in time. With n = 14 and
            // _trailNext = 0, dot 0 reads (0 - 1 + 28) % 14 = 13, the slot just written, and dot
            // 13 reads slot 0, the oldest. Adding n * 2 keeps the remainder from going negative.
            dot.RectTransform.AnchoredPosition = _trailAt[(_trailNext - 1 - i + n * 2) % n];
            // Fades with age: 0.7 for dot 0, 0.35 for dot 7. Positions are recorded while released
            // too, so a new press at once shows the path that led to it.
            dot.Color = Trail.WithAlpha(pressed ? 0.7f * (1f - i / (float)n) : 0f);
        }
    }
}
