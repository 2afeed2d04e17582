namespace Engine;

/// <summary>
/// Something the world pass draws: ordered by sorting layer, then <see cref="SortingOrder"/>,
/// then creation. Enabled renderers on active objects are known to the render system, so the
/// frame never searches the scene for them.
/// </summary>
public abstract class Renderer : Behaviour
{
    [NotCopied] internal int DrawSlot = -1;

    /// <summary>Name of the sorting layer (see <see cref="SortingLayers"/>).</summary>
    public string SortingLayerName { get; set; } = "Default";

    /// <summary>Order within the sorting layer; higher draws on top.</summary>
    public int SortingOrder { get; set; }

    internal int CreationIndex => CreationOrder;

    /// <summary>Subclasses that override this must call the base.</summary>
    protected override void OnEnable() => WorldRenderSystem.Current?.Register(this);

    /// <summary>Subclasses that override this must call the base.</summary>
    protected override void OnDisable() => WorldRenderSystem.Current?.Unregister(this);

    /// <summary>Writes this renderer's triangles into the batcher, through the view matrix.</summary>
    internal abstract void Emit(TriangleBatcher batcher, in System.Numerics.Matrix4x4 worldToWindow);
}
