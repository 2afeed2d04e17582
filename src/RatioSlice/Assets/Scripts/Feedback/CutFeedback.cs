using System.Globalization;

namespace RatioSlice.Feedback;

/// <summary>
/// Answers every graded cut: a pop-up with the grade's word, the achieved split beside the
/// target and the Perfect streak; the grade's sound; a golden burst for a Perfect; no sparkle for
/// a Fail; and a burst with its own sound when a swelling item grew past its limit.
/// </summary>
public class CutFeedback : Behaviour
{
    public const int PopupCount = 3;

    /// <summary>What the split line says for an item that burst (zh 胀破了！).</summary>
    public static string BurstLine => LanguageMgr.Instance.Get("feedback.burst");

    /// <summary>Reference pixels from the screen's centre: over the scale's beam, below the item.</summary>
    public static readonly Vector2 PopupPosition = new(0f, 90f);

    private readonly GradePopup?[] _popups = new GradePopup?[PopupCount];
    private RectTransform? _layer;
    private int _nextPopup;
    private Vector2 _target;
    private FieldParticles? _particles;

    /// <summary>Consecutive Perfect cuts so far.</summary>
    public int Streak { get; private set; }

    /// <summary>The pop-up shown last, or null before the first cut.</summary>
    public GradePopup? LastPopup { get; private set; }

    /// <summary>Whether the last graded item was a swelling item that burst.</summary>
    public bool LastWasBurst { get; private set; }

    public FieldParticles? Particles => _particles.IsAlive() ? _particles : null;

    [NotCopied] private readonly EventSubscriptions _bus = new();

    protected override void OnCreate()
    {
        _bus.Listen<GradedCut>(E_EventType.E_CutGraded, OnCutGraded);
        _bus.Listen<GameStartContext>(E_EventType.E_GameStart, OnGameStart);
        _bus.Listen<Vector2>(E_EventType.SetSliceTargetTextInUI, OnTarget);
    }

    protected override void OnDestroy() => _bus.Clear();

    private void OnGameStart(GameStartContext context)
    {
        _ = context;
        Streak = 0;
    }

    private void OnTarget(Vector2 target) => _target = target;

    private void OnCutGraded(GradedCut cut)
    {
        var grade = cut.Grade;
        var item = cut.Item;
        bool burst = cut.Burst;
        LastWasBurst = burst;

        int left = Math.Clamp((int)MathF.Round(cut.Share * 100f), 0, 100);
        // A pop-up lives for a second: its texts are read in the language of the cut, not followed.
        string split = burst ? BurstLine : LanguageMgr.Instance.Format("feedback.split", left, 100 - left);
        string target = TargetText(item);

        Streak = cut.PerfectStreak;
        string streak = Streak >= 2 ? LanguageMgr.Instance.Format("feedback.streak", Streak) : "";

        var popup = NextPopup();
        if (popup is not null)
        {
            popup.Show(grade, split, target, streak);
            LastPopup = popup;
        }

        AudioMgr.Instance.PlaySound(burst ? GradeStyle.BurstSound : GradeStyle.Sound(grade));

        var at = item.IsAlive() ? item.Transform.Position : Vector3.Zero;
        if (burst)
        {
            FieldParticles.Ensure(ref _particles).SwellBurst(at, MathF.Max(0.6f, item!.Transform.LocalScale.X));
        }
        else if (grade == EvaluateResult.Perfect)
        {
            FieldParticles.Ensure(ref _particles).PerfectBurst(at);
        }
        else if (grade == EvaluateResult.Fail)
        {
            HideCutSparkle(at);
        }
    }

    private string TargetText(BaseCutItem? item)
    {
        var t = _target;
        if ((t.X <= 0f || t.Y <= 0f) && item.IsAlive())
        {
            float aim = item.GetSliceRatio();
            t = new Vector2(aim * 10f, (1f - aim) * 10f);
        }
        return LanguageMgr.Instance.Format("feedback.target", MathF.Round(t.X), MathF.Round(t.Y));
    }

    private GradePopup? NextPopup()
    {
        if (!_layer.IsAlive())
        {
            var middle = UIMgr.Instance.GetLayerFather(E_UILayer.Middle);
            if (middle is null) return null;
            _layer = UiFactory.CreateRect("FeedbackPopups", middle);
            _layer.Stretch();
            for (int i = 0; i < PopupCount; i++) _popups[i] = GradePopup.Create(_layer, PopupPosition);
        }
        // Above the HUD, below the panels of the top layer (pause, results).
        _layer.SetAsLastSibling();
        var popup = _popups[_nextPopup];
        _nextPopup = (_nextPopup + 1) % PopupCount;
        // An older pop-up still fading gives way to the new one.
        foreach (var other in _popups)
            if (other.IsAlive() && other != popup) other.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>The cut's flash was lit just before the grade came; a failed cut does not get it.</summary>
    private static void HideCutSparkle(Vector3 at)
    {
        foreach (var root in SceneManager.ActiveScene.RootObjects)
        {
            if (!root.IsAlive()) continue;
            foreach (var flash in root.GetComponentsInChildren<KnifeLightFlash>())
            {
                var p = flash.Transform.Position;
                if (MathF.Abs(p.X - at.X) < 0.01f && MathF.Abs(p.Y - at.Y) < 0.01f) flash.SceneObject.SetActive(false);
            }
        }
    }
}
