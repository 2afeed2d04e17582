namespace RatioSlice.Tests.Bot;

/// <summary>
/// Cuts as a person does: the line is meant for the target but lands a little to one side (a
/// normal spread of a few percent of the item's width across the swipe), and the swipe comes a
/// reaction time after the last look at the item, so a moving item's path has to be guessed over
/// that time. Both come from a fixed seed; the swiping itself is the precise bot's.
/// </summary>
public sealed class PersonBot
{
    /// <summary>Spread of where the line lands, as a share of the item's width across the swipe.</summary>
    public const float AimSpread = 0.03f;

    /// <summary>Mean and spread of the reaction time, in seconds; it is kept within the bounds below.</summary>
    public const float ReactionMean = 0.25f, ReactionSpread = 0.06f, ReactionMin = 0.12f, ReactionMax = 0.45f;

    private readonly IGameDriver _game;
    private readonly CutBot _bot;
    private readonly Random _random;

    public PersonBot(IGameDriver game, int seed)
    {
        _game = game;
        _bot = new CutBot(game);
        _random = new Random(seed);
    }

    /// <summary>Swipes until the item is cut, as a player tries again after a miss; false after three misses.</summary>
    public bool CutItem()
    {
        for (int attempt = 0; attempt < 3; attempt++)
        {
            if (Cut()) return true;
        }
        return false;
    }

    /// <summary>One swipe at the current item; returns whether it was cut.</summary>
    public bool Cut()
    {
        if (!_game.StepUntil(() => CutBot.CurrentItem() is not null, 10f)) return false;
        var item = CutBot.CurrentItem()!;
        float reaction = Math.Clamp(ReactionMean + ReactionSpread * Gaussian(), ReactionMin, ReactionMax);
        _bot.ReactionFrames = (int)MathF.Round(reaction / GameHost.FrameDelta);
        return _bot.Cut(ShareError(item, AimSpread * Gaussian()));
    }

    /// <summary>
    /// How far the left share moves when the target's line lands <paramref name="offset"/> of the
    /// item's width to the right. Shares do not change with the item's position or size, so the
    /// outline where it is now serves for the swipe that comes later.
    /// </summary>
    public static float ShareError(BaseCutItem item, float offset)
    {
        var outline = CutBot.WorldOutline(item);
        float target = item.GetSliceRatio();
        var plan = CutPlanner.FindLine(outline, Vector2.UnitY, target);
        if (plan is null) return 0f;
        float width = outline.Max(p => p.X) - outline.Min(p => p.X);
        var points = outline.ToArray();
        float share = CutPlanner.LeftShare(points, plan.Value.Point + Vector2.UnitX * (offset * width), Vector2.UnitY,
            CutGeometry.CalculateArea(points));
        return share - target;
    }

    /// <summary>A standard normal draw (Box–Muller).</summary>
    private float Gaussian()
    {
        double u = 1.0 - _random.NextDouble();
        double v = _random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }
}
