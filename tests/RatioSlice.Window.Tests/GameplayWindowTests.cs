using RatioSlice.Tests.Bot;

namespace RatioSlice.Tests.Window;

/// <summary>
/// A real cut in the real window: the bot swipes through an item, and the frames while the pieces
/// lie on the tilted scales and after the next item came are saved and checked.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GameplayWindowTests
{
    private readonly WindowFixture _window;

    public GameplayWindowTests(WindowFixture window) => _window = window;

    [SkippableFact]
    public void A_cut_shows_two_textured_pieces_on_the_tilted_scales()
    {
        using var game = new WindowGame(_window, "play");
        game.StartLadderInGamePlay();

        var bot = new CutBot(game);
        var item = bot.WaitForItem();
        Assert.NotNull(item);
        var itemShot = game.Capture("play-01-item.png");

        // A drag across the empty table leaves the blade's trail behind it.
        var from = new Vector2(-3.5f, -6.5f);
        game.PointerDown(GameHost.ToScreen(from));
        game.Step(15);
        for (int i = 1; i <= 8; i++)
        {
            game.PointerMove(GameHost.ToScreen(from + new Vector2(0.8f * i, 0.25f * i)));
            game.Step();
        }
        game.Capture("play-02-trail.png");
        game.PointerUp(GameHost.ToScreen(from + new Vector2(6.4f, 2f)));
        game.Step(10);
        bool swipeShot = false;
        bot.SweepFrame = (frame, frames) =>
        {
            if (swipeShot || frame < frames / 2) return;
            swipeShot = true;
            Assert.True(Knife.Instance.knifeSprite.ActiveInHierarchy, "the blade is hidden while the pointer is held");
            game.Capture("play-03-swipe.png");
        };
        Assert.True(bot.CutItem(), "the bot could not cut the item in the window");
        Assert.True(swipeShot);

        var scales = SceneObject.Find("Scales")!.GetComponent<Scales>()!;
        Assert.True(game.StepUntil(() => scales.IsOpen, 3f), "the pieces did not reach the scales");
        game.Step(20); // the pans have tilted and hold still
        var pieces = ItemSpawnMgr.Instance.CutPiecesOnField.ToArray();
        Assert.Equal(2, pieces.Length);
        var weighing = game.Capture("play-04-weighing.png");
        Assert.True(weighing.ChangedShare(itemShot) > 0.01);
        foreach (var piece in pieces)
        {
            // Each piece shows the item's own pixels (not plain white) where it lies.
            var screen = GameHost.ToScreen(new Vector2(piece.Transform.Position.X, piece.Transform.Position.Y));
            var seen = weighing.PixelAtScreen(screen);
            Assert.False(seen.R > 245 && seen.G > 245 && seen.B > 245, $"a piece at {screen} draws white");
        }

        // The pieces fly into the bag, which has come up to catch them.
        Assert.True(game.StepUntil(() => !scales.IsOpen, 3f));
        game.Step(15);
        game.Capture("play-05-bag.png");

        Assert.True(game.StepUntil(() => CutBot.CurrentItem() is { } next && next != item, 8f), "no next item came");
        game.Step(30);
        game.Capture("play-06-next-item.png");
    }
}
