namespace RatioSlice.Tests.Window;

/// <summary>
/// The keyboard's focus ring and the two comfort switches in the real window, in both languages:
/// the menu walked by keys, the settings with both switches ticked by keys, the pause panel over a
/// game; saved as comfort-*.png (comfort-en-*.png in English) to be looked at, and checked.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ComfortWindowTests
{
    private readonly WindowFixture _window;

    public ComfortWindowTests(WindowFixture window) => _window = window;

    // The ring's gold band and its gloss (the sprite's #FFC82E and a paler stripe), unlike the
    // cream wall, the ink edges and the buttons behind.
    private static bool Gold(Color32 c) => c.R > 200 && c.G > 150 && c.B < 160;

    /// <summary>The share of gold pixels along the top of the ring, where its band is drawn.</summary>
    private static double RingBand(WindowShot shot)
    {
        var ring = (RectTransform)EventSystem.Focus!.Ring!.Transform;
        var corners = ring.GetWorldCorners();
        // The band lies some 8 to 20 units in from the ring's outer edge.
        var top = new Vector2((corners[1].X + corners[2].X) / 2f, corners[1].Y - 14f);
        return shot.ShareAround(GameViewport.ReferenceToWindow(top), 2, Gold);
    }

    [SkippableTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_focus_ring_walks_the_menu_the_settings_and_the_pause_panel(string language)
    {
        using var game = new WindowGame(_window, "comfort");
        string prefix = language == LanguageMgr.Chinese ? "comfort-" : $"comfort-{language}-";
        LanguageMgr.Instance.UseForThisRun(language);
        GameBoot.RegisterContent();
        SceneManager.LoadScene(GameBoot.FirstScene);
        Assert.True(game.StepUntil(() => Panels.Visible<IndexPanel>(), 3f), "the menu did not show");
        game.Step(100);
        var plain = game.Capture(prefix + "00-menu.png");

        game.PressKey(Key.DownArrow);
        game.PressKey(Key.DownArrow);
        var menu = game.Capture(prefix + "01-menu-focus.png");
        Assert.Equal("LevelModeBtn", EventSystem.Current!.CurrentSelected!.Name);
        Assert.True(RingBand(menu) > 0.5, $"the ring is not drawn round the level button ({RingBand(menu):P0} gold)");
        Assert.True(menu.ChangedShare(plain) is > 0.005 and < 0.1, "the ring should change a little of the menu");

        game.PressKey(Key.DownArrow); // the daily's row
        game.PressKey(Key.DownArrow);
        game.PressKey(Key.Enter);
        game.Step(30);
        for (int i = 0; i < 5; i++) game.PressKey(Key.DownArrow);
        game.PressKey(Key.Space);
        game.PressKey(Key.DownArrow);
        game.PressKey(Key.Space);
        game.Step(20);
        var settings = game.Capture(prefix + "02-settings-comfort.png");
        Assert.Equal("ReduceMotionToggle", EventSystem.Current!.CurrentSelected!.Name);
        Assert.True(PlayerComfort.ReduceFlashing && PlayerComfort.ReduceMotion, "the two switches were not ticked by keys");
        Assert.True(RingBand(settings) > 0.5, "the ring is not drawn round the reduce-motion switch");

        game.PressKey(Key.Escape);
        game.Step(30);
        game.PressKey(Key.UpArrow); // round to the last button, then back up to the ladder
        game.PressKey(Key.DownArrow);
        game.PressKey(Key.Enter);
        Assert.True(game.StepUntil(() => Panels.Visible<GamePlayPanel>() && !Panels.Visible<SceneLoadPanel>(), 10f), "the ladder did not start");
        game.PressKey(Key.Escape);
        game.Step(10);
        game.PressKey(Key.DownArrow);
        game.PressKey(Key.DownArrow);
        var pause = game.Capture(prefix + "03-pause-focus.png");
        Assert.Equal("ContinueButton", EventSystem.Current!.CurrentSelected!.Name);
        Assert.True(RingBand(pause) > 0.5, "the ring is not drawn round the continue button");
        Assert.Empty(game.Problems);
    }
}
