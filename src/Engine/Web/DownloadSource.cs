namespace Engine;

/// <summary>A download's bytes: only images and texts can be made from them.</summary>
internal sealed class DownloadSource(string path, string extension, byte[] bytes) : AssetSource(path, extension)
{
    public override byte[] ReadBytes() => bytes;

    public override Texture2D? LoadTexture() => AssetImporters.Import(this, typeof(Texture2D)) as Texture2D;

    public override string FileFor(byte[] ignored) =>
        throw new NotSupportedException($"\"{Path}\" was downloaded; clips and fonts are opened from files.");
}
