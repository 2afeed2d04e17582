using Engine.Platform;

namespace Engine.Tests.Rendering;

/// <summary>Keeps every batch the headless renderer is handed, with copies of its vertices.</summary>
internal sealed class DrawRecorder
{
    public sealed record Batch(ITextureHandle? Texture, Vertex2D[] Vertices, ushort[] Indices);

    public List<Batch> Batches { get; } = new();

    public DrawRecorder(HeadlessHost host) =>
        host.Platform.HeadlessRenderer.OnDraw = (texture, vertices, indices) =>
            Batches.Add(new Batch(texture, vertices.ToArray(), indices.ToArray()));

    /// <summary>
    /// Batches recorded; record one frame to use it. The camera's opaque background is the frame's
    /// clear colour, so with no bars around the viewport every batch is the world's.
    /// </summary>
    public List<Batch> WorldBatches() => Batches.ToList();

    /// <summary>One texture per drawn quad: the order things were drawn in.</summary>
    public List<ITextureHandle?> TexturesInOrder() => WorldBatches().Select(b => b.Texture).ToList();
}
