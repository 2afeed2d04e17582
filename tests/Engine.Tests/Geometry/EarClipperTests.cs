namespace Engine.Tests.Geometry;

/// <summary>
/// The ear clipper against the rule it keeps, walked the plain way: the first ear from the start of
/// the remaining corners, every outline point tested against every candidate triangle. The clipper
/// skips points by boxes and re-tests only corners whose neighbours changed; on outlines chosen to
/// defeat that (long thin triangles, points a rounding away from an edge, repeated points) it must
/// still clip the same ears in the same order.
/// </summary>
public sealed class EarClipperTests
{
    public static TheoryData<string, Vector2[]> Outlines => new()
    {
        { "convex polygon of 1,000 points (every triangle a long fan blade)", Regular(1000, 3f, 0f) },
        { "convex polygon far from the origin", Shift(Regular(200, 0.5f, 0.3f), new Vector2(1e4f, -3e3f)) },
        { "lobed outline of 250 points", global::Tests.Shared.Outlines.Lobed(250) },
        { "lobed outline of 1,000 points", global::Tests.Shared.Outlines.Lobed(1000, 0.4f) },
        { "spiky star of 400 points", Star(200, 2f, 0.15f) },
        { "comb: long teeth, narrow gaps", Comb(40, 0.02f) },
        { "points a rounding away from the straight edges of a square", NearlyStraightSquare(60) },
        { "a point repeated along the outline", WithRepeats(Regular(30, 1f, 0.1f)) },
        { "random star-shaped outline", RandomStarShaped(new Random(7), 300) },
        { "clockwise outline (no ear)", Reverse(Regular(40, 1f, 0f)) },
    };

    // The clipper tests every point of a small outline; these search boxes at every size.
    private static readonly EarClipper AlwaysBoxes = new(plainTestLimit: 0);

    [Theory]
    [MemberData(nameof(Outlines))]
    public void The_clipper_clips_the_same_ears_as_the_plain_walk(string name, Vector2[] outline)
    {
        var (expected, expectedOutcome) = PlainWalk(outline, int.MaxValue);
        var triangles = new List<int>();

        var outcome = AlwaysBoxes.Triangulate(outline, triangles);

        Assert.Equal(expectedOutcome, outcome);
        Assert.Equal(expected, triangles);
    }

    [Theory]
    [InlineData("the limit falls before the end", 50, 20)]
    [InlineData("the limit is the last clip", 22, 20)]
    [InlineData("the limit is never reached", 10, 20)]
    public void A_clip_limit_ends_the_clipping_where_the_plain_walk_ends(string name, int points, int maxClips)
    {
        var outline = Regular(points, 1f, 0.2f);
        var (expected, expectedOutcome) = PlainWalk(outline, maxClips);
        var triangles = new List<int>();

        Assert.Equal(expectedOutcome, AlwaysBoxes.Triangulate(outline, triangles, maxClips));
        Assert.Equal(expected, triangles);
    }

    [Theory]
    [InlineData("searching boxes", 0)]
    [InlineData("testing every point of the small ones", 48)]
    public void Random_outlines_small_and_large_clip_as_the_plain_walk_does(string name, int plainTestLimit)
    {
        var random = new Random(20270102);
        var clipper = new EarClipper(plainTestLimit);
        var triangles = new List<int>();
        // Small outlines find the orders of clipping a big one rarely shows (an ear right after a wrap).
        for (int round = 0; round < 5040; round++)
        {
            int n = round < 5000 ? random.Next(3, 12) : random.Next(12, 300);
            var outline = round % 3 == 0 ? Jitter(random, Regular(n, 1f, 0f), 1e-6f) : RandomStarShaped(random, n);
            var (expected, expectedOutcome) = PlainWalk(outline, int.MaxValue);

            Assert.Equal(expectedOutcome, clipper.Triangulate(outline, triangles));
            Assert.Equal(expected, triangles);
        }
    }

    [Fact]
    public void Outlines_on_a_coarse_grid_with_points_on_the_edges_of_candidate_ears_clip_as_the_plain_walk_does()
    {
        // On a grid of whole numbers many points lie exactly on a candidate ear's edge (inside, by
        // the rule) and many boxes are flat along one: a box search that cut a corner would show.
        var random = new Random(5);
        var triangles = new List<int>();
        for (int round = 0; round < 300; round++)
        {
            int n = random.Next(20, 160);
            var outline = GridStarShaped(random, n, size: 6 + round % 20);
            var (expected, expectedOutcome) = PlainWalk(outline, int.MaxValue);

            Assert.Equal(expectedOutcome, AlwaysBoxes.Triangulate(outline, triangles));
            Assert.Equal(expected, triangles);
        }
    }

    // ---- the rule, walked plainly ----

    private static (List<int>, EarClipOutcome) PlainWalk(Vector2[] outline, int maxClips)
    {
        var result = new List<int>();
        if (outline.Length < 3) return (result, EarClipOutcome.Complete);
        var remaining = Enumerable.Range(0, outline.Length).ToList();
        for (int clip = 0; clip < maxClips; clip++)
        {
            int count = remaining.Count;
            if (count < 3) return (result, EarClipOutcome.Complete);
            int ear = -1;
            for (int i = 0; i < count && ear < 0; i++)
                if (PlainIsEar(outline, remaining[(count + i - 1) % count], remaining[i], remaining[(i + 1) % count])) ear = i;
            if (ear < 0) return (result, EarClipOutcome.NoEar);
            result.AddRange([remaining[(count + ear - 1) % count], remaining[ear], remaining[(ear + 1) % count]]);
            remaining.RemoveAt(ear);
        }
        return (result, EarClipOutcome.ClipLimit);
    }

    private static bool PlainIsEar(Vector2[] p, int i0, int i1, int i2)
    {
        Vector2 a = p[i0], b = p[i1], c = p[i2];
        Vector2 e1 = b - a, e2 = c - b;
        if (e1.X * e2.Y - e1.Y * e2.X <= 0f) return false;
        for (int j = 0; j < p.Length; j++)
        {
            if (j == i0 || j == i1 || j == i2) continue;
            float d1 = Sign(p[j], a, b), d2 = Sign(p[j], b, c), d3 = Sign(p[j], c, a);
            bool negative = d1 < 0f || d2 < 0f || d3 < 0f;
            bool positive = d1 > 0f || d2 > 0f || d3 > 0f;
            if (!(negative && positive)) return false;
        }
        return true;
    }

    private static float Sign(Vector2 p1, Vector2 p2, Vector2 p3) =>
        (p1.X - p3.X) * (p2.Y - p3.Y) - (p2.X - p3.X) * (p1.Y - p3.Y);

    // ---- outlines ----

    private static Vector2[] Regular(int n, float radius, float phase) =>
        Enumerable.Range(0, n).Select(i =>
        {
            float angle = MathF.Tau * i / n + phase;
            return new Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
        }).ToArray();

    private static Vector2[] Star(int tips, float outer, float inner) =>
        Enumerable.Range(0, 2 * tips).Select(i =>
        {
            float angle = MathF.PI * i / tips;
            float r = i % 2 == 0 ? outer : inner;
            return new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
        }).ToArray();

    /// <summary>Teeth one unit tall standing on a bar, with gaps of <paramref name="gap"/> between them.</summary>
    private static Vector2[] Comb(int teeth, float gap)
    {
        var points = new List<Vector2> { new(0f, -0.2f), new(teeth, -0.2f) };
        for (int t = teeth - 1; t >= 0; t--)
        {
            points.Add(new Vector2(t + 1f, 1f));
            points.Add(new Vector2(t + gap, 1f));
            if (t > 0)
            {
                points.Add(new Vector2(t + gap, 0f));
                points.Add(new Vector2(t, 0f));
            }
        }
        return points.ToArray();
    }

    /// <summary>A square whose sides hold many points, each off the straight line by about a rounding.</summary>
    private static Vector2[] NearlyStraightSquare(int perSide)
    {
        var points = new List<Vector2>();
        Vector2[] corners = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        for (int side = 0; side < 4; side++)
        {
            Vector2 from = corners[side], to = corners[(side + 1) % 4];
            var normal = new Vector2(from.Y - to.Y, to.X - from.X);
            for (int i = 0; i < perSide; i++)
                points.Add(Vector2.Lerp(from, to, i / (float)perSide) + normal * ((i % 3 - 1) * 3e-8f));
        }
        return points.ToArray();
    }

    private static Vector2[] WithRepeats(Vector2[] outline) =>
        outline.SelectMany((p, i) => i % 7 == 0 ? new[] { p, p } : new[] { p }).ToArray();

    private static Vector2[] Shift(Vector2[] outline, Vector2 by) => outline.Select(p => p + by).ToArray();

    private static Vector2[] Reverse(Vector2[] outline) => outline.Reverse().ToArray();

    private static Vector2[] Jitter(Random random, Vector2[] outline, float size) =>
        outline.Select(p => p + new Vector2((float)(random.NextDouble() - 0.5) * size, (float)(random.NextDouble() - 0.5) * size)).ToArray();

    /// <summary>Distinct grid points around the centre, in the order of their angles (repeats of a direction kept apart by distance).</summary>
    private static Vector2[] GridStarShaped(Random random, int n, int size)
    {
        var points = new HashSet<(int, int)>();
        for (int tries = 0; points.Count < n && tries < 20 * n; tries++)
        {
            int x = random.Next(-size, size + 1), y = random.Next(-size, size + 1);
            if (x != 0 || y != 0) points.Add((x, y));
        }
        return points.OrderBy(p => Math.Atan2(p.Item2, p.Item1)).ThenBy(p => p.Item1 * p.Item1 + p.Item2 * p.Item2)
            .Select(p => new Vector2(p.Item1, p.Item2)).ToArray();
    }

    private static Vector2[] RandomStarShaped(Random random, int n)
    {
        var angles = Enumerable.Range(0, n).Select(_ => random.NextDouble() * Math.Tau).Order().ToArray();
        return angles.Select(a =>
        {
            float r = 0.2f + (float)random.NextDouble();
            return new Vector2(r * MathF.Cos((float)a), r * MathF.Sin((float)a));
        }).ToArray();
    }
}
