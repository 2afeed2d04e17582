namespace Tests.Shared;

/// <summary>Test outlines shared by the tests and the benchmarks (compiled into each).</summary>
public static class Outlines
{
    /// <summary>
    /// A fruit-like outline of <paramref name="points"/> points around the origin, radius 1 with five
    /// lobes that dip inwards (concave between them); <paramref name="phase"/> turns it, in radians.
    /// </summary>
    public static Vector2[] Lobed(int points, float phase = 0f)
    {
        var outline = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            float angle = MathF.Tau * i / points + phase;
            float radius = 1f + 0.25f * MathF.Sin(5f * angle);
            outline[i] = new Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
        }
        return outline;
    }
}
