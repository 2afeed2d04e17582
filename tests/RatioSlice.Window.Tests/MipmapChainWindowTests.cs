using Engine.Raylib;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;
using Texture2D = Raylib_cs.Texture2D;

namespace RatioSlice.Tests.Window;

/// <summary>
/// Font atlases get their mipmaps from <see cref="MipmapChain"/> instead of the driver. Drawn
/// shrunk through every level, a picture with our chain must give the window exactly the pixels
/// the driver's own chain gives.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MipmapChainWindowTests
{
    private readonly WindowFixture _window;

    public MipmapChainWindowTests(WindowFixture window) => _window = window;

    public static TheoryData<int, int> AtlasSizes => new()
    {
        { 256, 256 }, // square, as most atlases
        { 512, 128 }, // wider than tall: the short side reaches one texel first
        { 64, 256 },  // taller than wide
    };

    [SkippableTheory]
    [MemberData(nameof(AtlasSizes))]
    public void Our_mipmap_chain_draws_the_same_pixels_as_the_drivers_at_every_shrink(int width, int height)
    {
        _window.RequireHost();
        WindowFixture.SetWindowSize(540, 960);
        var ink = Ink(width, height);
        var driver = Upload(ink, width, height, 1);
        GenTextureMipmaps(ref driver);
        var ours = Upload(MipmapChain.Build(ink, width, height), width, height, MipmapChain.Levels(width, height));
        try
        {
            Assert.Equal(driver.Mipmaps, ours.Mipmaps);
            foreach (var t in new[] { driver, ours }) SetTextureFilter(t, TextureFilter.Trilinear);
            var fromDriver = DrawShrunk(driver, width, height);
            var fromOurs = DrawShrunk(ours, width, height);
            Assert.Equal(fromDriver.Length, fromOurs.Length);
            int differing = 0;
            for (int i = 0; i < fromDriver.Length; i++) if (fromDriver[i] != fromOurs[i]) differing++;
            Assert.True(differing == 0, $"{differing} bytes of the window differ between the driver's mipmaps and ours");
        }
        finally
        {
            UnloadTexture(driver);
            UnloadTexture(ours);
        }
    }

    // White ink with uneven coverage in alpha, as an atlas holds it; odd values make every rounding show.
    private static byte[] Ink(int width, int height)
    {
        var random = new Random(21);
        var px = new byte[width * height * 4];
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)random.Next(256);
        }
        return px;
    }

    private static Texture2D Upload(byte[] data, int width, int height, int mipmaps) =>
        RaylibRenderer.UploadRgba(data, width, height, mipmaps);

    // The picture at shrinks from just under full size to a few texels, each over dark grey.
    private static byte[] DrawShrunk(Texture2D texture, int width, int height)
    {
        BeginDrawing();
        ClearBackground(new Color(40, 40, 40, 255));
        float x = 0, y = 0, rowHeight = 0;
        foreach (float scale in new[] { 0.9f, 0.5f, 0.37f, 0.25f, 0.16f, 0.1f, 0.05f, 0.02f })
        {
            float w = width * scale, h = height * scale;
            if (x + w > 540) { x = 0; y += rowHeight + 2; rowHeight = 0; }
            DrawTexturePro(texture, new Rectangle(0, 0, width, height), new Rectangle(x, y, w, h), Vector2.Zero, 0f, Color.White);
            x += w + 2;
            rowHeight = MathF.Max(rowHeight, h);
        }
        Rlgl.DrawRenderBatchActive();
        try
        {
            return RaylibRenderer.ReadScreen(out _, out _) ?? throw new InvalidOperationException("the window could not be read back");
        }
        finally
        {
            EndDrawing();
        }
    }
}
