using System.Collections;
using System.Runtime.InteropServices;
using Engine.Tweens;

/// <summary>
/// Carries out a cut of the item it sits on: checks the swipe, splits the outline in the item's
/// local frame, builds the two textured physical pieces that fly to the pans, has the cut graded,
/// announces the error and removes the item. Also ends an item that failed without a cut.
/// </summary>
public class FruitSlicerMesh : Behaviour
{
    internal const string PiecePoolName = "FruitPiece";
    internal const string LightPoolName = "KnifeLight";
    internal const string CutSoundName = "Knife2";
    internal const string IllegalVertexCountError = "非法顶点数量";
    internal const int MaxPieceVertices = 300;

    // Bounds the search for a live pooled piece; no pool of pieces is capped higher.
    private const int MaxPooledPieces = 64;

    private const float PieceFlightDelay = 0.3f;
    private const float PieceFlightDuration = 0.2f;
    private const float DebugLineSeconds = 3f;

    private PolygonCollider2D? _poly;
    private SpriteRenderer? _spriteRenderer;
    private Vector2 _cutStart;
    private Vector2 _cutEnd;
    private bool _isSliced;
    private BaseCutItem? _cutItem;

    // Scratch for one cut. Everything runs on the main thread and a cut never nests, so every
    // slicer shares them and a cut allocates no outline lists.
    private static readonly List<Vector2> Outline = new(64);
    private static readonly List<Vector2> LeftOutline = new(64);
    private static readonly List<Vector2> RightOutline = new(64);
    private static readonly PieceShape Shape = new();
    private static readonly Action<string> LogError = static message => Log.Error(message);
    private static readonly Color DebugLineColor = new(0f, 1f, 1f, 1f);

    protected override void OnCreate() => _cutItem = GetComponent<BaseCutItem>();

    protected override void OnEnable()
    {
        _poly = _cutItem?.polygonCollider2D;
        _spriteRenderer = _cutItem?.spriteRenderer;
    }

    /// <summary>One cut attempt with the swipe stored in <see cref="ScaleManager.CutStart"/> and <see cref="ScaleManager.CutEnd"/>.</summary>
    public void TrySlice()
    {
        if (_cutItem is null)
        {
            Log.Error($"\"{Name}\" has no BaseCutItem; it cannot be cut.");
            return;
        }

        if (_cutItem.cutBehaviour.IsAlive()) _cutItem.cutBehaviour.OnCut();

        var referee = ScaleManager.Instance;
        _cutStart = referee.CutStart;
        _cutEnd = referee.CutEnd;
        MonoMgr.Instance.StartRoutine(DrawDebugLineForSeconds(new Vector3(_cutStart, 0f), new Vector3(_cutEnd, 0f),
            DebugLineSeconds, DebugLineColor));

        if (!IsValidCut() || _isSliced) return;

        AudioMgr.Instance.PlaySound(CutSoundName, false, false, null);
        var light = PoolMgr.Instance.GetObj(LightPoolName);
        if (light is not null) light.Transform.Position = Transform.Position;

        Vector2 lineA = ToLocal(_cutStart);
        Vector2 lineB = ToLocal(_cutEnd);
        ReadOutline(Outline);
        CutGeometry.SplitPolygon(CollectionsMarshal.AsSpan(Outline), lineA, lineB, LeftOutline, RightOutline);
        if (LeftOutline.Count < 3 || RightOutline.Count < 3) return;

        float leftWeight = CutGeometry.CalculateArea(CollectionsMarshal.AsSpan(LeftOutline));
        float rightWeight = CutGeometry.CalculateArea(CollectionsMarshal.AsSpan(RightOutline));

        var spawner = ItemSpawnMgr.Instance;
        CreatePiece(LeftOutline, leftWeight, PanPosition(spawner.IsAlive() ? spawner.leftScalesTransform : null), PieceWay.Left);
        CreatePiece(RightOutline, rightWeight, PanPosition(spawner.IsAlive() ? spawner.rightScalesTransform : null), PieceWay.Right);

        referee.Compare(leftWeight, rightWeight, _cutItem);
        _isSliced = true;
        Tweening.Kill(Transform);
        referee.AnnounceCut();
        Destroy(SceneObject);
    }

    /// <summary>Ends the item as a failed cut without pieces (a swelling item grew past its limit).</summary>
    public void SliceFail()
    {
        // A cut and a failure can both reach the item in one frame (it is destroyed only at the
        // frame's end); the item must be graded and judged once.
        if (_isSliced || _cutItem is null) return;
        _isSliced = true;

        Tweening.Kill(Transform);
        var referee = ScaleManager.Instance;
        referee.Compare(0f, 666f, _cutItem, burst: true);
        referee.AnnounceCut();
        referee.JudgeResultAndSetGameState();
        Destroy(SceneObject);
    }

    private bool IsValidCut()
    {
        if (_poly is null || !_poly.IsAlive()) return false;
        if (_poly.OverlapPoint(_cutStart) || _poly.OverlapPoint(_cutEnd)) return false;

        Vector2 start = ToLocal(_cutStart);
        Vector2 end = ToLocal(_cutEnd);
        ReadOutline(Outline);
        int n = Outline.Count;
        if (n == 0) return false;

        int crossings = 0;
        for (int i = 0; i < n; i++)
        {
            if (CutGeometry.LineSegmentsIntersect(start, end, Outline[i], Outline[i + 1 == n ? 0 : i + 1])) crossings++;
        }
        return crossings >= 2;
    }

    private void CreatePiece(List<Vector2> vertices2D, float weight, Vector3 position, PieceWay way)
    {
        // The side's separate parts are found on the split's own points, where every crossing still
        // lies on the cut line (the clean-up below may swap a crossing for a corner next to it).
        Shape.Build(CollectionsMarshal.AsSpan(vertices2D), ToLocal(_cutStart), ToLocal(_cutEnd), way == PieceWay.Left, LogError);
        CutGeometry.RemoveNearDuplicatePoints(vertices2D);

        var piece = TakePiece();
        if (piece is null) return;
        var pieceTransform = piece.Transform;
        var cutPieces = piece.GetComponent<CutPieces>();
        if (cutPieces is null)
        {
            Log.Error($"Pool object \"{PiecePoolName}\" has no CutPieces component; the piece is left out.");
            return;
        }

        // At its cap the pool hands back an old piece as it was left: give it the template's pose
        // and stop what it was still doing, so this piece starts like a fresh one.
        Tweening.Kill(pieceTransform);
        pieceTransform.LocalRotation = 0f;
        pieceTransform.LocalScale = Vector3.One;

        pieceTransform.Position = Transform.Position;
        JuiceAnim.Punch(pieceTransform);

        var body = piece.GetComponent<Body2D>();
        if (body is not null)
        {
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
            body.GravityScale = 0f;
        }
        // The wait is on the game's clock too: a pause just after the cut holds the pieces where they are.
        pieceTransform.MoveTo(position, PieceFlightDuration)
            .SetDelay(PieceFlightDelay, unscaled: false)
            .SetLink(piece)
            .OnComplete(() =>
            {
                if (body.IsAlive()) body.GravityScale = 1f;
            });

        pieceTransform.Rotation = Transform.Rotation;
        pieceTransform.LocalScale = Transform.LocalScale;

        var filter = piece.GetComponent<MeshFilter>();
        var mesh = GenerateMesh(vertices2D, cutPieces.PieceMesh);
        if (mesh is not null) cutPieces.PieceMesh = mesh;
        if (filter is not null) filter.Mesh = mesh;

        cutPieces.SetWeight(weight);
        cutPieces.SetWay(way);
        var spawner = ItemSpawnMgr.Instance;
        if (spawner.IsAlive()) spawner.AddCutPiece(cutPieces);

        var meshRenderer = piece.GetComponent<MeshRenderer>();
        if (meshRenderer is not null)
        {
            cutPieces.PieceMaterial ??= new Material(Shader.Find("Sprites/Default")) { Name = PiecePoolName };
            cutPieces.PieceMaterial.MainTexture = _spriteRenderer?.Sprite?.Texture;
            meshRenderer.Material = cutPieces.PieceMaterial;
            if (_spriteRenderer is not null)
            {
                meshRenderer.SortingLayerName = _spriteRenderer.SortingLayerName;
                meshRenderer.SortingOrder = _spriteRenderer.SortingOrder + 2;
            }
        }

        var collider = piece.GetComponent<PolygonCollider2D>();
        if (collider is not null)
        {
            // Solid again: the scales made it a trigger for its way into the bag.
            collider.IsTrigger = false;
            if (mesh is null)
            {
                collider.PathCount = 1;
                collider.SetPath(0, vertices2D);
            }
            else Shape.ApplyTo(collider, vertices2D);
        }
        cutPieces.InnerPoint = Shape.InnerPoint;
    }

    /// <summary>
    /// A live piece object from the pool. A new game destroys the pieces left on the field while
    /// the pool still lists them; at its cap the pool hands out its oldest listed object, which
    /// may be one of those, so dead ones are passed over (each take moves the oldest to the back).
    /// </summary>
    private static SceneObject? TakePiece()
    {
        var pool = PoolMgr.Instance;
        var piece = pool.GetObj(PiecePoolName);
        for (int tries = 0; piece is not null && !piece.IsAlive() && tries < MaxPooledPieces; tries++)
            piece = pool.GetObj(PiecePoolName);
        if (piece.IsAlive()) return piece;
        if (piece is not null) Log.Error($"The \"{PiecePoolName}\" pool holds only destroyed pieces; the piece is left out.");
        return null;
    }

    /// <summary>
    /// Fills a mesh (the piece's own one when it has one, so a pooled piece keeps its buffers)
    /// with the side's separate parts (<see cref="Shape"/>, built before), their texture coordinates
    /// and their triangles; null for an outline the piece cannot show.
    /// Reverses a clockwise outline in place.
    /// </summary>
    private Mesh? GenerateMesh(List<Vector2> vertices2D, Mesh? reuse = null)
    {
        int n = vertices2D.Count;
        if (n < 3 || n > MaxPieceVertices)
        {
            Log.Error(IllegalVertexCountError);
            Log.Info(n);
            return null;
        }

        var outline = CollectionsMarshal.AsSpan(vertices2D);
        if (CutGeometry.IsClockwise(outline)) outline.Reverse();

        // A line crossing a concave outline four times or more leaves a side of several parts,
        // joined only along the cut line; the mesh holds them all, each triangulated on its own.
        var points = CollectionsMarshal.AsSpan(Shape.Points);
        int count = points.Length;

        var mesh = reuse ?? new Mesh { Name = PiecePoolName };
        var vertices = mesh.Vertices.Length == count ? mesh.Vertices : new Vector3[count];
        var uv = mesh.Uv.Length == count ? mesh.Uv : new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            vertices[i] = new Vector3(points[i], 0f);
            uv[i] = GetUV(points[i]);
        }

        var triangles = mesh.Triangles.Length == Shape.Triangles.Count ? mesh.Triangles : new int[Shape.Triangles.Count];
        Shape.Triangles.CopyTo(triangles);

        mesh.Vertices = vertices;
        mesh.Uv = uv;
        mesh.Triangles = triangles;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>The item sprite's texture coordinate under an item-local point, so a piece shows exactly the pixels it covered.</summary>
    private Vector2 GetUV(Vector2 localPos)
    {
        var sprite = _spriteRenderer?.Sprite;
        if (sprite is null) return Vector2.Zero;
        var rect = sprite.Rect;
        var pivot = sprite.Pivot;
        float ppu = sprite.PixelsPerUnit;
        return new Vector2(
            (rect.X + pivot.X + localPos.X * ppu) / sprite.Texture.Width,
            (rect.Y + pivot.Y + localPos.Y * ppu) / sprite.Texture.Height);
    }

    private IEnumerator DrawDebugLineForSeconds(Vector3 start, Vector3 end, float duration, Color color)
    {
        float startTime = Time.TimeSinceStart;
        while (Time.TimeSinceStart - startTime < duration)
        {
            DebugDraw.Line(start, end, color);
            yield return null;
        }
        DebugDraw.Line(start, end, Color.White);
    }

    private Vector2 ToLocal(Vector2 world)
    {
        var local = Transform.InverseTransformPoint(new Vector3(world, 0f));
        return new Vector2(local.X, local.Y);
    }

    private void ReadOutline(List<Vector2> into)
    {
        into.Clear();
        if (_poly is null || _poly.PathCount == 0) return;
        _poly.GetPath(0, into);
    }

    private Vector3 PanPosition(Transform? pan)
    {
        if (pan.IsAlive()) return pan.Position;
        // Without the spawner's pan points the pieces stay where the item was.
        Log.Error("ItemSpawnMgr or its pan points are missing; the pieces stay where the item was.");
        return Transform.Position;
    }
}
