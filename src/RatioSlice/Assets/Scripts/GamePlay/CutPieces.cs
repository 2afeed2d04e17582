/// <summary>One piece of a cut item: its weight (polygon area in the item's local units) and its side.</summary>
public class CutPieces : Behaviour
{
    public float Weight { get; private set; }

    public PieceWay Way { get; private set; }

    public void SetWeight(float weight) => Weight = weight;

    public void SetWay(PieceWay way) => Way = way;

    /// <summary>A point inside the piece's body, in its own frame (see <see cref="PieceShape.InnerPoint"/>).</summary>
    internal System.Numerics.Vector2 InnerPoint;

    // The piece object's own render resources, refilled by the slicer each time the pool hands the
    // object out again; never shared with the template or another piece.
    [NotCopied] internal Mesh? PieceMesh;
    [NotCopied] internal Material? PieceMaterial;
}
