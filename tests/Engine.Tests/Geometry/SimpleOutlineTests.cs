namespace Engine.Tests.Geometry;

/// <summary>
/// The simplicity test compares only edges whose boxes come near each other; it must answer as
/// comparing every pair of edges does, also where edges meet within the tolerance only.
/// </summary>
public sealed class SimpleOutlineTests
{
    private const float Tolerance = 1e-5f;

    public static TheoryData<string, Vector2[], bool> Cases => new()
    {
        { "lobed outline of 1,000 points", global::Tests.Shared.Outlines.Lobed(1000), true },
        { "bow tie", [new(0, 0), new(1, 1), new(1, 0), new(0, 1)], false },
        { "two lobes back along the cut line, a rounding apart", TwoLobes(4e-6f), false },
        { "two lobes back along the cut line, clearly apart", TwoLobes(1e-3f), true },
        { "a far point folds back across the first edge", [new(0, 0), new(10, 0), new(10, 1), new(5, -1), new(0, 1)], false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void IsSimple_answers_as_every_pair_of_edges_compared(string name, Vector2[] outline, bool simple)
    {
        Assert.Equal(simple, EveryPairApart(outline));
        Assert.Equal(simple, PolygonMath.IsSimple(outline, Tolerance));
    }

    [Fact]
    public void Random_outlines_are_simple_exactly_when_no_pair_of_edges_meets()
    {
        var random = new Random(31);
        int crossing = 0;
        for (int round = 0; round < 300; round++)
        {
            int n = random.Next(3, 60);
            // Points in the order of their angles are simple; a few swapped make crossings.
            var angles = Enumerable.Range(0, n).Select(_ => random.NextDouble() * Math.Tau).Order().ToArray();
            var outline = angles.Select(a => (0.3f + (float)random.NextDouble()) * new Vector2(MathF.Cos((float)a), MathF.Sin((float)a))).ToArray();
            if (round % 2 == 1)
            {
                int i = random.Next(n), j = random.Next(n);
                (outline[i], outline[j]) = (outline[j], outline[i]);
            }
            bool expected = EveryPairApart(outline);
            if (!expected) crossing++;
            Assert.Equal(expected, PolygonMath.IsSimple(outline, Tolerance));
        }
        Assert.InRange(crossing, 30, 270);
    }

    private static bool EveryPairApart(Vector2[] p)
    {
        int n = p.Length;
        for (int i = 0; i < n; i++)
            for (int j = i + 1; j < n; j++)
            {
                if ((j + 1) % n == i || (i + 1) % n == j) continue;
                if (Segments.Touch(p[i], p[(i + 1) % n], p[j], p[(j + 1) % n], Tolerance)) return false;
            }
        return true;
    }

    /// <summary>Two squares above a line, joined by a bridge that runs out and back along it <paramref name="gap"/> apart.</summary>
    private static Vector2[] TwoLobes(float gap) =>
        [new(3, 0), new(3, 1), new(2, 1), new(2, gap), new(1, gap), new(1, 1), new(0, 1), new(0, 0)];
}
