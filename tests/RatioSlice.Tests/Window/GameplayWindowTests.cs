/*
 * Starts a ladder game directly in the play scene, without the menus, and follows one item from
 * its arrival through the swipe, the scales and the bag to the next item. The test steps the
 * engine itself at 0.02 seconds a frame, and CutBot uses this object as its driver for the same
 * frames and pointer script. Stages are awaited by state where there is one to ask for, then given
 * some fixed frames to settle before Capture. Some pictures are only saved; the weighing one is
 * also checked through Frame.
 */
using System.Numerics;
using Engine;
using RatioSlice.Tests.Bot;

namespace RatioSlice.Tests.Window;

/// <summary>
/// A real cut in the real window: the bot swipes through an item, and the frames while the pieces
/// lie on the tilted scales and after the next item came are saved and checked.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GameplayWindowTests : IGameDriver
{
    private const float Delta = 0.02f;
    private readonly WindowFixture _window;
    private ScreenTourPlatform _platform = null!;

    public GameplayWindowTests(WindowFixture window) => _window = window;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) EngineHost.RunFrame(Delta);
    }

    /// <summary>
    /// The condition is tested before each frame and again after the last, so a change made by the
    /// final frame is not missed.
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
    public void A_cut_shows_two_textured_pieces_on_the_tilted_scales()
    {
        var host = _window.RequireHost();
        string saves = Path.Combine(Path.GetTempPath(), "ratioslice-play-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(saves);
        try
        {
            ManagerLifetime.ForgetAllManagers();
            _platform = new ScreenTourPlatform(host.Platform);
            EngineHost.Start(_platform, GameBoot.EngineOptions);
            Application.PersistentDataPath = saves;
            GameBoot.RegisterContent();
            SceneManager.LoadScene(Content.GamePlaySceneBuilder.SceneName);
            Step(2);
            GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LadderMode });

            var bot = new CutBot(this);
            var item = bot.WaitForItem();
            Assert.NotNull(item);
            // Also the baseline for the weighing picture, so it has to be taken before anything is
            // cut.
            var itemShot = Capture("play-01-item.png");

            // A drag across the empty table leaves the blade's trail behind it.
            var from = new Vector2(-3.5f, -6.5f);
            PointerDown(GameHost.ToScreen(from));
            Step(15);
            // Eight moves of (0.8, 0.25) world units, one a frame, add up to (6.4, 2), the point
            // where the pointer is then released. The picture comes before the release, while the
            // trail is fresh.
            for (int i = 1; i <= 8; i++)
            {
                PointerMove(GameHost.ToScreen(from + new Vector2(0.8f * i, 0.25f * i)));
                Step();
            }
            Capture("play-02-trail.png");
            PointerUp(GameHost.ToScreen(from + new Vector2(6.4f, 2f)));
            Step(10);
            bool swipeShot = false;
            // Called by the bot during its sweep, so it must be set before CutItem. It lets the
            // first half pass (with 9 frames, 9 / 2 = 4, so frames 0 to 3), then takes one picture
            // and ignores later calls. The flag is checked after the cut, since otherwise a
            // callback that never ran would go unnoticed.
            bot.SweepFrame = (frame, frames) =>
            {
                if (swipeShot || frame < frames / 2) return;
                swipeShot = true;
                Assert.True(Knife.Instance.knifeSprite.ActiveInHierarchy, "the blade is hidden while the pointer is held");
                Capture("play-03-swipe.png");
            };
            Assert.True(bot.CutItem(), "the bot could not cut the item in the window");
            Assert.True(swipeShot);

            var scales = SceneObject.Find("Scales")!.GetComponent<Scales>()!;
            Assert.True(StepUntil(() => scales.IsOpen, 3f), "the pieces did not reach the scales");
            Step(20); // the pans have tilted and hold still
            // Copied to an array because the capture below runs the game on, and the pieces must
            // stay the same two for the loop.
            var pieces = ItemSpawnMgr.Instance.CutPiecesOnField.ToArray();
            Assert.Equal(2, pieces.Length);
            var weighing = Capture("play-04-weighing.png");
            Assert.True(weighing.ChangedShare(itemShot) > 0.01);
            foreach (var piece in pieces)
            {
                // Each piece shows the item's own pixels (not plain white) where it lies.
                var screen = GameHost.ToScreen(new Vector2(piece.Transform.Position.X, piece.Transform.Position.Y));
                var seen = weighing.PixelAtScreen(screen);
                // Fails only if all three channels are above 245, so a pale colour such as (250,
                // 250, 230) still passes.
                Assert.False(seen.R > 245 && seen.G > 245 && seen.B > 245, $"a piece at {screen} draws white");
            }

            // The pieces fly into the bag, which has come up to catch them.
            Assert.True(StepUntil(() => !scales.IsOpen, 3f));
            Step(15);
            Capture("play-05-bag.png");

            // The old item must be replaced, not merely present, for this to show that play goes
            // on; the limit is 8 / 0.02 = 400 frames.
            Assert.True(StepUntil(() => CutBot.CurrentItem() is { } next && next != item, 8f), "no next item came");
            Step(30);
            Capture("play-06-next-item.png");
        }
        finally
        {
            EngineHost.Shutdown();
            ManagerLifetime.ForgetAllManagers();
            Application.ResetPaths();
            try { Directory.Delete(saves, true); } catch (IOException) { }
        }
    }

    private Frame Capture(string fileName)
    {
        var rgba = _window.Capture(fileName, out int w, out int h, Delta);
        return new Frame(rgba, w, h);
    }

    private sealed record Frame(byte[] Rgba, int Width, int Height)
    {
        /// <summary>A pixel at window coordinates with the origin bottom-left (rows are stored top first).</summary>
        public Color32 PixelAtScreen(Vector2 p)
        {
            // Clamping makes a point outside the window read the nearest edge pixel instead of
            // running out of the array. The row is flipped: with a height of 720, y = 0 reads row
            // 719 and y = 719 reads row 0.
            int x = Math.Clamp((int)p.X, 0, Width - 1), y = Math.Clamp(Height - 1 - (int)p.Y, 0, Height - 1);
            int i = (y * Width + x) * 4;
            return new Color32(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }

        /// <summary>
        /// Walks both arrays with one index, so the frames must be equally large. A pixel counts
        /// once its summed red, green and blue difference passes 30, which leaves out faint
        /// changes; alpha plays no part.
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
