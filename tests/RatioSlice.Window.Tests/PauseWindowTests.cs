using RatioSlice.Tests.Bot;

namespace RatioSlice.Tests.Window;

/// <summary>
/// A pause in the real window just after a cut: the frames of the cut, of the pause panel over
/// the field held still, and of the resume are saved to be looked at, and checked.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PauseWindowTests
{
    private readonly WindowFixture _window;

    public PauseWindowTests(WindowFixture window) => _window = window;

    [SkippableFact]
    public void A_pause_just_after_a_cut_holds_the_pieces_in_the_air_and_the_resume_carries_on_from_there()
    {
        using var game = new WindowGame(_window, "pause");
        // Every achievement already earned: a first cut's toast would come down over the field
        // this test compares before and after the pause.
        game.StartLadderInGamePlay(() =>
        {
            for (int i = 0; i < AchievementKeeper.Instance.Definitions.Count; i++) AchievementKeeper.Instance.RecordOf(i).unlocked = "2026-01-01 00:00";
        });

        var bot = new CutBot(game);
        Assert.NotNull(bot.WaitForItem());
        Assert.True(bot.CutItem(), "the bot could not cut the item in the window");
        var pieces = ItemSpawnMgr.Instance.CutPiecesOnField.ToArray();
        Assert.Equal(2, pieces.Length);
        var cut = game.Capture("pause-01-cut.png");

        game.Tap(Panels.Get<GamePlayPanel>().pauseButton);
        Assert.True(game.StepUntil(() => Time.TimeScale == 0f, 1f), "the pause button did not stop the game's clock");
        var held = pieces.Select(p => p.Transform.Position).ToArray();
        game.Step(150); // three seconds behind the panel
        var paused = game.Capture("pause-02-paused.png");
        Assert.Equal(held, pieces.Select(p => p.Transform.Position));
        Assert.True(paused.ChangedShare(cut) > 0.3, "the pause panel does not cover the field");

        game.Script.PressKey(Key.Escape);
        game.Step();
        game.Script.ReleaseKey(Key.Escape);
        Assert.Equal(1f, Time.TimeScale);
        var resumed = game.Capture("pause-03-resumed.png");
        Assert.True(resumed.ChangedShare(cut) < 0.1, $"the resumed field differs from the cut's in {resumed.ChangedShare(cut):P0} of the frame");

        var scales = SceneObject.Find("Scales")!.GetComponent<Scales>()!;
        Assert.True(game.StepUntil(() => scales.IsOpen, 3f), "the pieces did not reach the scales after the resume");
        game.Step(20);
        game.Capture("pause-04-weighed-after-resume.png");
    }
}
