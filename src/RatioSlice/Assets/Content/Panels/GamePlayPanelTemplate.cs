using static RatioSlice.Content.PanelKit;

namespace RatioSlice.Content;

/// <summary>
/// The gameplay HUD, kept to the top 290 pixels (the play field lies below): progress bar and
/// pause button on the first row, hearts and the level title on the second, the target badge on
/// the third.
/// </summary>
internal static class GamePlayPanelTemplate
{
    public const float Height = 290f;

    public static SceneObject Build()
    {
        var panel = PanelRoot<GamePlayPanel>(E_UILayer.Middle, out var root);
        root.SceneObject.AddComponent<PauseWhenAway>();

        var frame = Image(root, "ProgressFrame", Ui("progress_frame"), Top, new Vector2(0f, -80f), new Vector2(600f, 60f));
        // The bar fills up with its rounded end caps kept, not squeezed.
        var fill = Stretched(frame.Transform, "ProcessImage").SceneObject.AddComponent<ExtendUI.ExtendImage>();
        fill.m_SlicedClipMode = true;
        fill.Sprite = Ui("progress_fill");
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        panel.processImage = fill;

        panel.pauseButton = IconButton(root, "PauseButton", "icon_button", "pause", TopRight, new Vector2(-95f, -82f),
            new Vector2(124f, 124f), 84f);

        panel.heartImages = new List<Image>();
        for (int i = 0; i < 3; i++)
        {
            var heart = Image(root, "Heart" + (i + 1), Ui("heart"), TopLeft, new Vector2(72f + i * 84f, -170f), new Vector2(76f, 76f));
            panel.heartImages.Add(heart);
        }
        panel.heartSprite = Ui("heart");
        panel.skullSprite = Ui("skull");

        panel.gameInfoText = Label(root, "GameInfoText", "", 54, Ink, Top, new Vector2(0f, -168f), new Vector2(420f, 70f));

        // Two clock labels the HUD does not drive; they show what they hold: nothing.
        panel.timeTextOutline = Label(root, "TimeTextOutline", "", 44, Ink, TopRight, new Vector2(-118f, -172f), new Vector2(200f, 64f));
        panel.timeText = Label(root, "TimeText", "", 44, White, TopRight, new Vector2(-120f, -168f), new Vector2(200f, 64f));

        var badge = Image(root, "TargetBadge", Ui("badge"), Top, new Vector2(0f, -245f), new Vector2(480f, 96f));
        panel.targetText = Label(badge.Transform, "TargetText", "", 54, Ink, Center, new Vector2(0f, 2f), new Vector2(460f, 90f));
        return root.SceneObject;
    }
}
