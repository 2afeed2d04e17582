namespace RatioSlice.Tests.Window;

/// <summary>
/// The whole game in the real window (Xvfb with Mesa in CI), toured by taps on the controls:
/// every screen is saved as a screenshot under artifacts/screenshots, must differ from the one
/// before, and must show its main colours where its template puts them. The tour is made in
/// Chinese (tour-NN-*.png) and, started as with --lang en, in English (tour-en-NN-*.png), in the
/// game's own window shape and in a wide and a tall window (tour-1200x600-NN-*.png and so on).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenTourTests
{
    private readonly WindowFixture _window;
    private WindowGame _game = null!;
    private WindowShot? _previous;
    private string _prefix = "tour-";

    public ScreenTourTests(WindowFixture window) => _window = window;

    public static TheoryData<string, int, int> Tours => new()
    {
        { "zh", 540, 960 },   // the picture's own shape
        { "en", 540, 960 },
        { "zh", 1200, 600 },  // wide: the picture leaves room either side
        { "en", 1200, 600 },
        { "zh", 500, 1000 },  // tall: room above and below
        { "en", 500, 1000 },
    };

    [SkippableTheory]
    [MemberData(nameof(Tours))]
    public void Every_screen_draws_its_template_in_the_real_window(string language, int width, int height)
    {
        _prefix = language == LanguageMgr.Chinese ? "tour-" : $"tour-{language}-";
        if (width != 540 || height != 960) _prefix += $"{width}x{height}-";
        _window.RequireHost();
        WindowFixture.SetWindowSize(width, height);
        try
        {
            using var game = _game = new WindowGame(_window, "tour", 1f / 60f);
            GameBoot.Start(language);
            Tour(language);
            Assert.Empty(game.Problems);
        }
        finally
        {
            WindowFixture.SetWindowSize(540, 960);
        }
    }

    private void Tour(string language)
    {
        Run(2f);
        var menu = Panels.Get<IndexPanel>();
        var shot = Capture("tour-01-menu.png",
            (menu.ladderModeBtn, "ladder button"), (menu.levelModeBtn, "level button"), (menu.quitBtn, "quit button"));
        AssertKitchenToTheEdges(shot, "the menu");

        Tap(menu.settingBtn);
        var settings = Panels.Get<SettingPanel>();
        // The card's middle holds a row's caption now that the card lists every setting: its ribbon stands for it.
        Capture("tour-02-settings.png", (Panels.Child<Image>(settings, "Ribbon"), "settings ribbon"), (settings.backBtn, "back button"));
        Tap(settings.backBtn);
        Run(0.6f);

        Tap(menu.achievementBtn);
        Run(0.6f);
        var medals = Panels.Get<AchievementPanel>();
        Capture("tour-02-achievements.png", (Panels.Child<Image>(medals, "SummaryBadge"), "summary badge"), (medals.backBtn, "back button"));
        Tap(medals.backBtn);
        Run(0.6f);

        Tap(menu.levelModeBtn);
        Run(1f);
        var select = Panels.Get<LevelSelectPanel>();
        var first = select.content.GetComponentInChildren<Level>()!;
        var locked = select.content.GetComponentsInChildren<Level>()[1];
        Capture("tour-03-level-select.png", (first.bgImage, "open sub-level tile"), (locked.lockBtn, "lock cover"),
            (Panels.Child<Image>(select, "Ribbon"), "ribbon"));

        Tap(locked.lockBtn);
        Run(0.3f);
        Capture("tour-03-locked-tap.png", (Panels.Child<Image>(select, "Ribbon"), "ribbon"));
        Run(2f); // the reason goes

        var debug = Panels.Get<DebugPanel>();
        _game.PressKey(Key.F12); // the LOG button is for developers
        Tap(debug.showButton);
        Log.Warning("tour: the log shows warnings in yellow");
        Capture("tour-04-debug-open.png", (debug.contentArea.GetComponent<Image>()!, "log area"));
        Tap(debug.closeButton);

        Tap(first.startGameBtn);
        Run(0.1f);
        var loading = Panels.Get<SceneLoadPanel>();
        Capture("tour-05-loading.png", (Panels.Child<Image>(loading, "Cover"), "loading cover"), (loading.loadIconRect, "loading icon"));

        Run(2.5f);
        var hud = Panels.Get<GamePlayPanel>();

        Assert.Equal(Localization.GameStrings.Text(language, "hud.level", 1, 1), hud.gameInfoText.Text);
        var field = Capture("tour-06-hud.png", (hud.pauseButton, "pause button"), (Panels.Child<Image>(hud, "TargetBadge"), "target badge"),
            (hud.heartImages[0], "first heart"));
        AssertKitchenToTheEdges(field, "the play field");

        Tap(hud.pauseButton);
        var pause = Panels.Get<GamePausePanel>();
        Capture("tour-07-pause.png", (pause.continueButton, "continue button"), (pause.menuButton, "menu button"));
        Tap(pause.continueButton);

        // A game that ends here ends as a loss: the knife breaks in the same way.
        EventCenter.Instance.EventTrigger(E_EventType.E_GameOver);
        Run(1.5f);
        var result = Panels.Get<LevelCompletePanel>();
        Capture("tour-08-level-result.png", (result.rePlayBtn, "replay button"), (result.indexBtn, "home button"),
            (Panels.Child<Image>(result, "Ribbon"), "ribbon"));

        Tap(result.indexBtn);
        Run(2f);
        Capture("tour-09-level-select-again.png", (Panels.Child<Image>(select, "Ribbon"), "ribbon"));
        Tap(select.backBtn);
        Run(0.6f);
        Tap(Panels.Get<IndexPanel>().ladderModeBtn);
        Run(2.5f);
        EventCenter.Instance.EventTrigger(E_EventType.E_GameOver);
        Run(0.6f);
        var ladder = Panels.Get<LadderCompletePanel>();
        Capture("tour-10-ladder-result.png", (ladder.replayBtnBtn, "replay button"), (Panels.Child<Image>(ladder, "Stats"), "stats panel"));
        Tap(ladder.backToIndexBtn);
        Run(2f);
        Capture("tour-11-menu-again.png", (Panels.Get<IndexPanel>().levelModeBtn, "level button"));
    }

    private static Image Card(BasePanel panel) => Panels.Child<Image>(panel, "Card");

    /// <summary>
    /// The window's corners and the middles of its edges show the kitchen (its wall and floor are
    /// all light), not dark bars, whatever the window's shape.
    /// </summary>
    private static void AssertKitchenToTheEdges(WindowShot shot, string screen)
    {
        int w = Screen.Width, h = Screen.Height;
        foreach (var (x, y) in new[] { (0, 0), (w - 1, 0), (0, h - 1), (w - 1, h - 1), (w / 2, 0), (w / 2, h - 1), (0, h / 2), (w - 1, h / 2) })
        {
            var seen = shot.Pixel((x, y));
            Assert.True(seen.R > 150 && seen.G > 120, $"{screen}: the window's edge at ({x}, {y}) shows {seen}, not the kitchen");
        }
    }

    private void Run(float seconds) => _game.Run(seconds);

    /// <summary>A tap, and the half second its screen's slide takes.</summary>
    private void Tap(Component control)
    {
        _game.Tap(control);
        Run(0.5f);
    }

    /// <summary>Saves the frame, checks that it changed, and that each element shows its own colour.</summary>
    private WindowShot Capture(string fileName, params (Component Element, string What)[] elements)
    {
        fileName = _prefix + fileName["tour-".Length..];
        var shot = _game.Capture(fileName);

        var before = _previous;
        if (before is not null)
        {
            double changed = shot.ChangedShare(before);
            Assert.True(changed > 0.01, $"{fileName} shows the same picture as the screen before ({changed:P1} changed)");
        }
        _previous = shot;

        foreach (var (element, what) in elements)
        {
            var (point, expected) = Expected(element);
            // A see-through element lies over what the screen before showed at that point.
            if (expected.A < 250 && before is not null)
            {
                var under = before.Pixel(point);
                float a = expected.A / 255f;
                expected = new Color32((byte)(expected.R * a + under.R * (1 - a)), (byte)(expected.G * a + under.G * (1 - a)),
                    (byte)(expected.B * a + under.B * (1 - a)), 255);
            }
            var seen = shot.Pixel(point);
            Assert.True(Close(expected, seen), $"{fileName}: {what} should show {expected} at {point}, saw {seen}");
        }
        return shot;
    }

    /// <summary>
    /// A point inside the element, a fifth in from its left edge at half height (clear of a centred
    /// caption), and the colour its sprite (or plain colour) has there.
    /// </summary>
    private static ((int X, int Y) Point, Color32 Colour) Expected(Component element)
    {
        var rect = (RectTransform)element.Transform;
        var corners = rect.GetWorldCorners();
        var image = element.GetComponent<Image>();
        const float fx = 0.2f;
        var world = Vector3.Lerp(corners[0], corners[3], fx) + (corners[1] - corners[0]) * 0.5f;
        var window = GameViewport.ReferenceToWindow(new Vector2(world.X, world.Y));
        var point = ((int)window.X, Screen.Height - 1 - (int)window.Y);

        Color colour = image?.Color ?? Color.White;
        if (image?.Sprite is { } sprite)
        {
            // Sliced sprites stretch their centre column; simple ones map straight.
            float u = sprite.Border == Vector4.Zero ? fx : 0.5f;
            var texel = sprite.Texture.GetPixel((int)(sprite.Rect.X + sprite.Rect.Width * u), (int)(sprite.Rect.Y + sprite.Rect.Height * 0.5f));
            colour = new Color(texel.R * colour.R, texel.G * colour.G, texel.B * colour.B, texel.A * colour.A);
        }
        return (point, colour.ToColor32());
    }

    private static bool Close(Color32 a, Color32 b)
    {
        const int tolerance = 40;
        return Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
    }
}
