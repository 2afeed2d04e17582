/*
 * Plays real turns through the pointer, keyboard and a CutBot, pauses them at awkward moments and
 * compares the game before, during and after. FieldState turns the field into one text, taken just
 * after Pause and again before Resume, so anything that moved shows as a difference. Finished
 * turns are gathered in _finished by an event listener together with the game time, which lets the
 * tests measure durations on the game's clock while real frames go by. Pause and Resume check the
 * panel and the time scale themselves, so each test can rely on the state they leave.
 */
using RatioSlice.Tests.Bot;

namespace RatioSlice.Tests.Screens;

/// <summary>
/// The pause in whole games: paused with the HUD's button or Escape in the middle of a turn, the
/// field stands still for as long as the panel is up, the HUD goes on animating, and the turn
/// ends after the resume exactly as it would have without the pause.
/// </summary>
public sealed class PauseTests : GameHost
{
    /// <summary>
    /// Built on this host, so the frames the bot runs are the same game's frames that the test
    /// steps.
    /// </summary>
    private readonly CutBot _bot;
    /// <summary>
    /// One entry per finished item, in order: the error the event carried and the game time when it
    /// arrived. The test framework makes a new instance for each test, so the list starts empty.
    /// </summary>
    private readonly List<(float Error, float At)> _finished = new();

    public PauseTests()
    {
        _bot = new CutBot(this);
        EventCenter.Instance.AddEventListener<float>(E_EventType.E_ItemFinishedSliced, e => _finished.Add((e, Time.TimeSinceStart)));
    }

    /// <summary>
    /// Pause and Resume compare against the text "Escape", and any other value takes the button.
    /// The strings also appear in the test names.
    /// </summary>
    public static TheoryData<string> Ways => new() { "the pause button", "Escape" };

    private void Pause(string way)
    {
        if (way == "Escape") Host.TapKey(Key.Escape);
        else UiPointer.Tap(Host, Panels.Get<GamePlayPanel>().pauseButton, FrameDelta);
        Assert.True(StepUntil(Panels.Visible<GamePausePanel>, 1f), "the pause panel did not show");
        Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>
    /// There is no waiting here as there is in Pause: the panel must be gone and the scale back at
    /// 1 as soon as the key or tap returns.
    /// </summary>
    private void Resume(string way)
    {
        if (way == "Escape") Host.TapKey(Key.Escape);
        else UiPointer.Tap(Host, Panels.Get<GamePausePanel>().continueButton, FrameDelta);
        Assert.False(Panels.Visible<GamePausePanel>());
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>Frames of real time with the panel up; returns how far the first heart's beat swung meanwhile.</summary>
    private float PausedFor(float seconds)
    {
        var heart = Panels.Get<GamePlayPanel>().heartImages[0].Transform;
        // The extremes start inverted so the first frame sets both. The time must cover at least
        // one frame, or the result would be negative infinity.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < (int)(seconds / FrameDelta); i++)
        {
            Step();
            low = MathF.Min(low, heart.LocalScale.X);
            high = MathF.Max(high, heart.LocalScale.X);
        }
        return high - low;
    }

    /// <summary>A press beside the item, a drag right across it and a release, all while paused.</summary>
    private void SwipeAcross(BaseCutItem item)
    {
        var centre = new Vector2(item.Transform.Position.X, item.Transform.Position.Y);
        // The path runs six world units from left to right with a slight rise, passing through the
        // item's centre. The press is held for 20 frames before moving, so the blade would have
        // had time to come out if the pause did not stop it.
        var from = GameHost.ToScreen(centre - new Vector2(3f, 0.1f));
        var to = GameHost.ToScreen(centre + new Vector2(3f, 0.1f));
        PointerDown(from);
        Step(20);
        for (int i = 1; i <= 10; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / 10f));
            Step();
        }
        PointerUp(to);
        Step();
    }

    /// <summary>Game seconds from the last cut until both its pieces have flown to their pans and drop.</summary>
    private float FlightTime()
    {
        // Call this only after a cut: it needs exactly two pieces on the field and takes the last
        // entry of _finished as the moment of the cut.
        var bodies = ItemSpawnMgr.Instance.CutPiecesOnField.Select(p => p.GetComponent<Body2D>()!).ToArray();
        Assert.Equal(2, bodies.Length);
        // A gravity scale of 1 is the sign that a piece has ended its flight and drops. Both must
        // show it, so the slower piece decides the time.
        Assert.True(StepUntil(() => bodies.All(b => b.GravityScale == 1f), 3f), "the pieces never reached their pans");
        return Time.TimeSinceStart - _finished[^1].At;
    }

    /// <summary>
    /// Positions, rotations, weights, score, durability, flow state and turn count go into one
    /// string, so a single comparison covers them. A missing item or bag leaves its place blank,
    /// and one appearing or vanishing during the pause is noticed too. The same text serves as the
    /// message when a wait fails.
    /// </summary>
    private string FieldState()
    {
        var pieces = ItemSpawnMgr.Instance.CutPiecesOnField;
        var scales = SceneObject.Find("Scales")!.GetComponent<Scales>()!;
        var bag = SceneObject.Find("Bag")?.Transform.Position;
        return $"item {CutBot.CurrentItem()?.Transform.LocalScale} pieces {string.Join(" ", pieces.Select(p => $"{p.Transform.Position}/{p.Transform.Rotation}/w{p.Weight}"))} " +
            $"scales {scales.IsOpen} {scales.cutPieces.Count} bag {bag} grade {ScaleManager.Instance.EvaluateResult} points {ScaleManager.Instance.TotalPoint} " +
            $"durability {Knife.Instance.durability} knife {Knife.Instance.Transform.Position} flow {GameFlowManager.Instance.State} turns {_finished.Count}";
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_cut_in_the_air_waits_through_a_long_pause_and_its_turn_ends_as_it_would_have(string way)
    {
        SceneManager.LoadScene("MenuScene");
        Assert.True(StepUntil(Panels.Visible<IndexPanel>, 2f));
        Step(80);
        UiPointer.Tap(Host, Panels.Get<IndexPanel>().ladderModeBtn, FrameDelta);
        Assert.True(StepUntil(() => GameFlowManager.Instance.IsAlive() && Panels.Visible<GamePlayPanel>() && !Panels.Visible<SceneLoadPanel>(), 10f));

        // A turn without a pause: from the cut until both pieces have landed on their pans.
        var first = _bot.WaitForItem()!;
        Assert.True(_bot.CutItem());
        float unpausedFlight = FlightTime();
        // The next turn begins only when a different item is current, so the first one must not be
        // mistaken for it.
        Assert.True(StepUntil(() => CutBot.CurrentItem() is { } next && next != first, 15f));

        var second = _bot.WaitForItem()!;
        // The target is read before the cut, because afterwards there is no current item to ask.
        float target = second.GetSliceRatio();
        Assert.True(_bot.CutItem());
        // Copied to an array, and the weights read at once, so the expected error does not depend
        // on the pieces still being on the field when the turn ends.
        var pieces = ItemSpawnMgr.Instance.CutPiecesOnField.ToArray();
        Assert.Equal(2, pieces.Length);
        var left = pieces.Single(p => p.Way == PieceWay.Left).Weight;
        var right = pieces.Single(p => p.Way == PieceWay.Right).Weight;
        // Grade and points are already settled while the pieces fly. They are kept here to show
        // that neither the resume nor the landing scores the cut a second time.
        var grade = ScaleManager.Instance.EvaluateResult;
        int points = ScaleManager.Instance.TotalPoint;

        Pause(way);
        var frozen = FieldState();
        // Twelve seconds is well beyond the 3 that a flight is given, so pieces moving on real
        // time would have landed by now.
        float heartSwing = PausedFor(12f);

        Assert.Equal(frozen, FieldState());
        // No new item may appear during the pause either.
        Assert.Null(CutBot.CurrentItem());
        Assert.True(heartSwing > 0.05f, $"the hearts stood still with the field (swing {heartSwing})");

        Resume(way);
        Assert.Equal(grade, ScaleManager.Instance.EvaluateResult);
        float pausedFlight = FlightTime();
        Assert.True(StepUntil(() => CutBot.CurrentItem() is { } next && next != second, 15f), FieldState());

        Assert.Equal(2, _finished.Count);
        // The error is the left share's distance from the target: weights 3 and 1 with a target of
        // 0.5 give 0.75 - 0.5 = 0.25.
        Assert.Equal(MathF.Abs(left / (left + right) - target), _finished[1].Error, 5);
        Assert.Equal(points, ScaleManager.Instance.TotalPoint);
        Assert.Equal(3, Knife.Instance.durability);
        // Both flights are measured in game time. Had the clock run on during the pause, the
        // second would be about 12 seconds longer.
        Assert.True(MathF.Abs(pausedFlight - unpausedFlight) < 0.03f,
            $"the pieces landed {pausedFlight} s of game time after the cut with the pause, {unpausedFlight} s without");
        Assert.Empty(Problems);
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_swelling_item_near_its_limit_neither_bursts_nor_takes_a_cut_while_paused_and_bursts_on_time_after(string way)
    {
        const float limit = 1.8f;
        LoadGamePlay();
        // The swelling item is made the only prefab before the cache is built and the game
        // started, so the first item to appear is of this kind.
        var entry = new ItemCatalogEntry { id = 900, name = "apple", chapter = Chapter.Chapter1, swelling = new SwellingData { maxScale = limit } };
        var swelling = ItemContent.Build(entry, "SwellingOnly").GetComponent<BaseCutItem>()!;
        ItemSpawnMgr.Instance.SetItemPrefabs(new List<BaseCutItem> { swelling });
        ItemSpawnMgr.Instance.InitCache();
        GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LadderMode });

        var item = _bot.WaitForItem()!;
        Assert.NotNull(item.GetComponent<InflateBehaviour>());
        // Stops within 0.03 of the limit, which at 0.1 a second leaves less than 0.3 seconds of
        // game time before the burst. The 20 second pause would easily run past it.
        Assert.True(StepUntil(() => item.Transform.LocalScale.X > limit - 0.03f, 12f));
        // Scale and time are read together before the pause, so frames that still run while the
        // panel opens count on both sides of the later comparison.
        float scaleAt = item.Transform.LocalScale.X, timeAt = Time.TimeSinceStart;

        Pause(way);
        var frozen = FieldState();
        var knifeAt = Knife.Instance.Transform.Position;
        SwipeAcross(item);
        PausedFor(20f);

        Assert.Equal(frozen, FieldState());
        Assert.Equal(knifeAt, Knife.Instance.Transform.Position);
        Assert.True(item.IsAlive());
        Assert.Empty(_finished);

        Resume(way);
        Assert.True(StepUntil(() => _finished.Count > 0, 2f), FieldState());
        // A few more frames run before the entries are counted, so a burst reported twice in them
        // would fail the single-entry check.
        Step(5);

        // Swelling 0.1 a second, it bursts when the game's clock says so, however long the pause.
        float expected = (limit - scaleAt) / 0.1f;
        Assert.True(MathF.Abs(_finished[0].At - timeAt - expected) < 0.05f, $"burst {_finished[0].At - timeAt} s after, expected {expected} s");
        var (error, _) = Assert.Single(_finished);
        Assert.Equal(item.GetSliceRatio(), error, 5); // the burst: nothing on the left
        Assert.Equal(EvaluateResult.Fail, ScaleManager.Instance.EvaluateResult);
        Assert.Equal(2, Knife.Instance.durability);
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_press_held_into_the_pause_and_let_go_behind_the_panel_lifts_the_blade_at_the_resume()
    {
        LoadGamePlay();
        GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LadderMode });
        var item = _bot.WaitForItem()!;
        var knife = Knife.Instance;
        // Three units left of and below the item, so the press brings out the blade without
        // cutting.
        var beside = GameHost.ToScreen(new Vector2(item.Transform.Position.X - 3f, item.Transform.Position.Y - 3f));
        PointerDown(beside);
        Step();
        Assert.True(StepUntil(() => knife.canCut, 1f));
        Assert.True(knife.knifeSprite.ActiveSelf);

        // Escape leaves the pointer alone, so the press stays held into the pause. Tapping the
        // button would itself press and release.
        Pause("Escape");
        PointerUp(beside);
        Step(30);
        Assert.True(knife.knifeSprite.ActiveSelf, "the knife took the release while paused");
        Resume("Escape");
        // The release happened during the pause, and the knife acts on it in the first frames
        // after the resume. If it were lost, the blade would stay out with no finger down.
        Step();

        Assert.False(knife.knifeSprite.ActiveSelf);
        Assert.False(knife.canCut);
        Assert.Empty(_finished);
    }

    [Fact]
    public void Leaving_for_the_menu_from_the_pause_sets_the_clock_going_for_the_menu()
    {
        LoadGamePlay();
        GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LadderMode });
        Assert.NotNull(_bot.WaitForItem());
        Pause("the pause button");

        // The panel is left through its menu button without a resume, so the way out has to
        // restore the time scale itself. Left at 0, it would carry over into the menu.
        UiPointer.Tap(Host, Panels.Get<GamePausePanel>().menuButton, FrameDelta);
        Assert.True(StepUntil(() => SceneManager.ActiveScene.Name == "MenuScene", 2f));
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(StepUntil(Panels.Visible<IndexPanel>, 3f));
        Assert.False(Panels.Visible<GamePausePanel>());
        // The abandoned turn must not be reported as finished.
        Assert.Empty(_finished);
    }
}
