/*
 * Cuts one item in a real window, pauses while the two pieces are still falling, and checks that
 * the picture and the pieces' positions hold and then carry on. The test class is itself the
 * driver given to CutBot, so the bot's pointer calls go to the scripted input of _platform, and
 * frames advance through EngineHost.RunFrame. Input is scripted first and takes effect when a
 * frame is run, so the order of press, Step and release matters. Screenshots come back through the
 * window fixture as Frame values, compared by the share of changed pixels.
 */
using System.Numerics;
using Engine;
using Engine.Codecs;
using Engine.Raylib;
using RatioSlice.Tests.Bot;

namespace RatioSlice.Tests.Window;

/// <summary>
/// A pause in the real window just after a cut: the frames of the cut, of the pause panel over
/// the field held still, and of the resume are saved to be looked at, and checked.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PauseWindowTests : IGameDriver
{
    /// <summary>
    /// Game seconds per frame: 50 frames make one second, so Step(150) is three seconds.
    /// </summary>
    private const float Delta = 0.02f;
    private readonly WindowFixture _window;
    /// <summary>
    /// Set by the test once it has a host. The driver methods that script input use it, so none of
    /// them may be called earlier.
    /// </summary>
    private ScreenTourPlatform _platform = null!;

    public PauseWindowTests(WindowFixture window) => _window = window;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) EngineHost.RunFrame(Delta);
    }

    /// <summary>
    /// Tests the condition before each frame and once more after the last, so a condition already
    /// true costs no frame. The limit is counted in frames (1 second is 50), so the wait still ends
    /// when the game's clock is stopped.
    /// </summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        for (int i = 0; i < (int)(maxSeconds / Delta); i++)
        {
            if (condition()) return true;
            EngineHost.RunFrame(Delta);
        }
        return condition();
    }

    /// <summary>
    /// The pointer moves before the button goes down, so that the press lands at the given point
    /// and not where the pointer was last.
    /// </summary>
    public void PointerDown(Vector2 screen)
    {
        _platform.Script.MovePointer(screen);
        _platform.Script.PressButton(0);
    }

    public void PointerMove(Vector2 screen) => _platform.Script.MovePointer(screen);

    public void PointerUp(Vector2 screen)
    {
        _platform.Script.MovePointer(screen);
        _platform.Script.ReleaseButton(0);
    }

    [SkippableFact]
    public void A_pause_just_after_a_cut_holds_the_pieces_in_the_air_and_the_resume_carries_on_from_there()
    {
        // Outside the try: if this skips or throws, no engine has been started and no folder made,
        // so there is nothing to clean up.
        var host = _window.RequireHost();
        string saves = Path.Combine(Path.GetTempPath(), "ratioslice-pause-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(saves);
        try
        {
            // Done before the start and again in the finally, so that managers from another test
            // do not reach this one, nor these the next.
            ManagerLifetime.ForgetAllManagers();
            _platform = new ScreenTourPlatform(host.Platform);
            EngineHost.Start(_platform, GameBoot.EngineOptions);
            // Set before the content is registered and the first manager is used, so that what
            // they save lands in the temporary folder.
            Application.PersistentDataPath = saves;
            GameBoot.RegisterContent();
            // Every achievement already earned: a first cut's toast would come down over the field
            // this test compares before and after the pause.
            for (int i = 0; i < AchievementKeeper.Instance.Definitions.Count; i++) AchievementKeeper.Instance.RecordOf(i).unlocked = "2026-01-01 00:00";
            SceneManager.LoadScene(Content.GamePlaySceneBuilder.SceneName);
            Step(2);
            GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LadderMode });

            var bot = new CutBot(this);
            Assert.NotNull(bot.WaitForItem());
            Assert.True(bot.CutItem(), "the bot could not cut the item in the window");
            // A copy of the list, so that the same two pieces are followed through pause and
            // resume whatever happens to the field's own list.
            var pieces = ItemSpawnMgr.Instance.CutPiecesOnField.ToArray();
            Assert.Equal(2, pieces.Length);
            var cut = Capture("pause-01-cut.png");

            Tap(FindPanel<GamePlayPanel>().pauseButton);
            Assert.True(StepUntil(() => Time.TimeScale == 0f, 1f), "the pause button did not stop the game's clock");
            // ToArray reads the positions now. Left lazy, the query would run at the assert below
            // and compare the later positions with themselves.
            var held = pieces.Select(p => p.Transform.Position).ToArray();
            Step(150); // three seconds behind the panel
            var paused = Capture("pause-02-paused.png");
            Assert.Equal(held, pieces.Select(p => p.Transform.Position));
            Assert.True(paused.ChangedShare(cut) > 0.3, "the pause panel does not cover the field");

            // The key is held for one frame, and that frame alone must set the clock going again.
            _platform.Script.PressKey(Key.Escape);
            Step();
            _platform.Script.ReleaseKey(Key.Escape);
            Assert.Equal(1f, Time.TimeScale);
            var resumed = Capture("pause-03-resumed.png");
            Assert.True(resumed.ChangedShare(cut) < 0.1, $"the resumed field differs from the cut's in {resumed.ChangedShare(cut):P0} of the frame");

            // The scales opening shows that the pieces went on falling; a matching picture alone
            // would not.
            var scales = SceneObject.Find("Scales")!.GetComponent<Scales>()!;
            Assert.True(StepUntil(() => scales.IsOpen, 3f), "the pieces did not reach the scales after the resume");
            Step(20);
            Capture("pause-04-weighed-after-resume.png");
        }
        finally
        {
            EngineHost.Shutdown();
            ManagerLifetime.ForgetAllManagers();
            Application.ResetPaths();
            // A file still held open must not turn a passed test into a failure, nor hide the real
            // one.
            try { Directory.Delete(saves, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The result is read straight after GetPanel returns, so the callback must have run by then;
    /// otherwise this throws, naming the panel.
    /// </summary>
    private static T FindPanel<T>() where T : BasePanel
    {
        T? found = null;
        UIMgr.Instance.GetPanel<T>(p => found = p);
        return found ?? throw new InvalidOperationException($"{typeof(T).Name} was never shown");
    }

    /// <summary>
    /// Press and release each get a frame of their own, so that the game sees the button go down
    /// and then up. The control is checked to be reachable first.
    /// </summary>
    private void Tap(Component control)
    {
        var point = Screens.UiPointer.WindowPoint(control);
        Screens.UiPointer.AssertReachable(control);
        _platform.Script.MovePointer(point);
        _platform.Script.PressButton(0);
        Step();
        _platform.Script.ReleaseButton(0);
        Step();
    }

    private Frame Capture(string fileName)
    {
        var rgba = _window.Capture(fileName, out int w, out int h, Delta);
        return new Frame(rgba, w, h);
    }

    private sealed record Frame(byte[] Rgba, int Width, int Height)
    {
        /// <summary>
        /// Sums the red, green and blue differences of each pixel and counts it as changed above
        /// 30; alpha is ignored. Ten more in each channel makes 30 and does not count, 11 in one of
        /// them makes 31 and does. Both frames must be the same size.
        /// </summary>
        public double ChangedShare(Frame other)
        {
            int changed = 0, n = Width * Height;
            for (int i = 0; i < n; i++)
            {
                int d = Math.Abs(Rgba[i * 4] - other.Rgba[i * 4]) + Math.Abs(Rgba[i * 4 + 1] - other.Rgba[i * 4 + 1])
                        + Math.Abs(Rgba[i * 4 + 2] - other.Rgba[i * 4 + 2]);
                if (d > 30) changed++;
            }
            return changed / (double)n;
        }
    }
}
