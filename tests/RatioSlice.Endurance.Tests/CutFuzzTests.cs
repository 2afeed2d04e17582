using RatioSlice.Tests.Assets;

namespace RatioSlice.Tests.GamePlay;

/// <summary>
/// Thousands of seeded cut lines through every item sprite's real traced outline: at all angles and
/// offsets, and many aimed into the outline's hollows so that they cross it four times or more.
/// Every cut must log nothing, weigh its pieces by the split's areas, draw each piece exactly over
/// its polygon and give every drawn part a physics body. The first cuts of each sprite run through
/// the whole slicer; the rest build the pieces' shapes the way the slicer does, without the item,
/// the pool and the cut's log lines around them, which would make the test slow.
/// </summary>
public sealed class CutFuzzTests : CuttingHost
{
    private const int CutsPerSprite = 2000;
    private const int WholeSlicerCuts = 100;

    // Below a hundredth of a pixel² the single-precision shoelace sums are not exact to 0.5 %.
    private const float AreaFloor = 1e-6f;

    // A point this near the cut line lies on it (local units; a sprite pixel is 0.01).
    private const float OnLine = 1e-5f;

    public static TheoryData<string> ItemSprites() => AssetTree.ItemSprites();

    [Theory]
    [MemberData(nameof(ItemSprites))]
    public void Every_cut_line_through_the_item_makes_clean_pieces(string spritePath)
    {
        var sprite = Resources.Load<Sprite>(spritePath)!;
        var template = ItemContent.LoadAllTemplates()[0];
        Spawner.SetItemSprite(template.SceneObject, sprite);
        var outline = template.polygonCollider2D.GetPath(0);
        var random = new Random(StableSeed(spritePath));
        var failures = new List<string>();
        int manyCrossings = 0;

        var shape = new PieceShape();
        var pieceObject = new SceneObject("FruitPiece");
        var pieceCollider = pieceObject.AddComponent<PolygonCollider2D>();
        var pieceBody = pieceObject.AddComponent<Body2D>();
        pieceBody.BodyType = BodyType2D.Dynamic;
        pieceBody.GravityScale = 0f;
        Action<string> logError = message => Log.Error(message);

        for (int cut = 0; cut < CutsPerSprite && failures.Count < 5; cut++)
        {
            var (lineA, lineB, crossings) = NextCutLine(random, outline, aimIntoHollow: cut % 2 == 1);
            if (crossings >= 4) manyCrossings++;
            var (left, right) = CutGeometry.SplitPolygon(outline, lineA, lineB);
            string where = $"{spritePath} cut {cut} ({lineA.X:R}, {lineA.Y:R}) → ({lineB.X:R}, {lineB.Y:R}), {crossings} crossings";
            Logs.Clear();

            if (cut < WholeSlicerCuts)
            {
                var item = SpawnItem(template, Vector3.Zero, 0f, Vector3.One);
                Swipe(item, lineA, lineB);
                var pieces = Spawner.CutPiecesOnField.ToList();
                if (pieces.Count != 2) failures.Add($"{where}: {pieces.Count} pieces");
                foreach (var piece in pieces)
                {
                    var side = piece.Way == PieceWay.Left ? left : right;
                    float area = CutGeometry.CalculateArea(side.ToArray());
                    if (piece.Weight != area) failures.Add($"{where}, {piece.Way} piece: weight {piece.Weight:R}, split area {area:R}");
                    var mesh = piece.GetComponent<MeshFilter>()!.Mesh;
                    if (mesh is null) failures.Add($"{where}, {piece.Way} piece: no mesh");
                    else CheckPiece(mesh.Vertices.Select(v => new Vector2(v.X, v.Y)).ToList(), mesh.Triangles, piece.GetComponent<PolygonCollider2D>()!,
                        piece.GetComponent<Body2D>()!, piece.InnerPoint, area, piece.Way == PieceWay.Left, outline, lineA, lineB, $"{where}, {piece.Way} piece", failures);
                    piece.SceneObject.SetActive(false);
                    Spawner.RemoveCutPiece(piece);
                }
            }
            else
            {
                foreach (var (side, isLeft) in new[] { (left, true), (right, false) })
                {
                    shape.Build(side.ToArray(), lineA, lineB, isLeft, logError);
                    shape.ApplyTo(pieceCollider, side);
                    CheckPiece(shape.Points, shape.Triangles.ToArray(), pieceCollider, pieceBody, shape.InnerPoint, CutGeometry.CalculateArea(side.ToArray()),
                        isLeft, outline, lineA, lineB, $"{where}, {(isLeft ? "left" : "right")} piece", failures);
                }
            }
            foreach (var (message, type) in Logs)
                if (type != LogType.Log) failures.Add($"{where}: {type} \"{message}\"");
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // The concave items must really have been cut across their hollows.
        if (HasHollow(outline))
            Assert.True(manyCrossings >= CutsPerSprite / 20, $"{spritePath}: only {manyCrossings} lines crossed it four times or more");
    }

    private static void CheckPiece(List<Vector2> vertices, int[] triangles, PolygonCollider2D collider, Body2D body, Vector2 innerPoint, float area,
        bool isLeft, Vector2[] outline, Vector2 lineA, Vector2 lineB, string name, List<string> failures)
    {
        float sign = isLeft ? 1f : -1f;
        float covered = 0f;
        for (int t = 0; t < triangles.Length; t += 3)
        {
            var a = vertices[triangles[t]];
            var b = vertices[triangles[t + 1]];
            var c = vertices[triangles[t + 2]];
            float doubled = CutGeometry.Cross(b - a, c - a);
            covered += doubled * 0.5f;
            var centre = (a + b + c) / 3f;
            // A triangle lying along the cut has its centre on the line, up to rounding.
            bool inside = doubled >= 0f && PolygonMath.ContainsEvenOdd(outline, centre) &&
                          sign * CutGeometry.LineSide(lineA, lineB, centre) > -OnLine * Vector2.Distance(lineA, lineB);
            if (!inside) failures.Add($"{name}: triangle {a}, {b}, {c} lies outside its polygon or runs clockwise");
        }
        // The scales aim this point at the bag's mouth: it must lie on the piece's body.
        bool onBody = false;
        for (int p = 0; p < collider.PathCount && !onBody; p++) onBody = PolygonMath.ContainsEvenOdd(collider.GetPath(p), innerPoint);
        if (!onBody) failures.Add($"{name}: its inner point {innerPoint} lies off its body");
        float tolerance = MathF.Max(0.005f * area, AreaFloor);
        if (MathF.Abs(covered - area) > tolerance) failures.Add($"{name}: triangles cover {covered:R} of {area:R}");

        // Reading the mass builds the body's shapes from the paths (logging any path it cannot use);
        // the density is 1, so the mass is the area the body covers.
        float mass = body.Mass;
        if (area < PieceShape.MinBodyArea)
        {
            if (!(mass > 0f)) failures.Add($"{name}: the sliver of area {area:R} has no body");
            return;
        }
        float pathArea = 0f;
        for (int p = 0; p < collider.PathCount; p++) pathArea += PolygonMath.SignedArea(collider.GetPath(p));
        if (MathF.Abs(pathArea - covered) > tolerance) failures.Add($"{name}: collider paths hold {pathArea:R}, the mesh {covered:R}");
        if (MathF.Abs(mass - area) > 2f * tolerance) failures.Add($"{name}: body of mass {mass:R} for area {area:R}");
    }

    /// <summary>
    /// A swipe across the whole item: a random direction, and either a random offset across the
    /// item or a line through a random reflex corner (which crosses the outline more often).
    /// Only lines the slicer accepts and that leave both sides at least 3 points are returned.
    /// </summary>
    internal static (Vector2 A, Vector2 B, int Crossings) NextCutLine(Random random, Vector2[] outline, bool aimIntoHollow)
    {
        float radius = outline.Max(p => p.Length()) + 1f;
        while (true)
        {
            float angle = random.NextSingle() * MathF.Tau;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var normal = new Vector2(-direction.Y, direction.X);
            Vector2 through;
            var reflex = ReflexCorners(outline);
            if (aimIntoHollow && reflex.Count > 0)
            {
                var corner = outline[reflex[random.Next(reflex.Count)]];
                through = corner + normal * ((random.NextSingle() - 0.5f) * 0.2f);
            }
            else
            {
                float min = outline.Min(p => Vector2.Dot(p, normal));
                float max = outline.Max(p => Vector2.Dot(p, normal));
                through = normal * (min + random.NextSingle() * (max - min));
            }
            float along = Vector2.Dot(through, direction);
            var a = through - direction * (along + radius);
            var b = through + direction * (radius - along);

            int crossings = 0;
            for (int i = 0; i < outline.Length; i++)
                if (CutGeometry.LineSegmentsIntersect(a, b, outline[i], outline[(i + 1) % outline.Length])) crossings++;
            var (left, right) = CutGeometry.SplitPolygon(outline, a, b);
            if (crossings >= 2 && left.Count >= 3 && right.Count >= 3) return (a, b, crossings);
        }
    }

    private static List<int> ReflexCorners(Vector2[] outline)
    {
        var reflex = new List<int>();
        for (int i = 0; i < outline.Length; i++)
        {
            var prev = outline[(i + outline.Length - 1) % outline.Length];
            var next = outline[(i + 1) % outline.Length];
            if (CutGeometry.Cross(outline[i] - prev, next - outline[i]) < 0f) reflex.Add(i);
        }
        return reflex;
    }

    // A hollow deep enough to matter: the outline misses more than 2 % of its convex hull.
    private static bool HasHollow(Vector2[] outline) =>
        PolygonMath.SignedArea(outline) < 0.98f * PolygonMath.SignedArea(PolygonMath.ConvexHull(outline));

    // string.GetHashCode differs from run to run; the cut lines must not.
    internal static int StableSeed(string text)
    {
        int hash = 17;
        foreach (char c in text) hash = unchecked(hash * 31 + c);
        return hash;
    }
}
