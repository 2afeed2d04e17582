using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;

// The bare window: 540 x 960, one full-window textured quad a frame, unpaced. Prints the time
// from process start to the first drawn frame (as the game's --startup-probe does) and the frame
// rate over some seconds (as its --ladder-fps-probe does). Usage: BareWindow [seconds]
double seconds = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s)
    ? Math.Max(s, 1.0) : 6.0;

SetTraceLogLevel(TraceLogLevel.Warning);
SetConfigFlags(ConfigFlags.ResizableWindow);
InitWindow(540, 960, "Bare window");
if (!IsWindowReady())
{
    Console.Error.WriteLine("The window could not be opened (is there a display?).");
    return 1;
}

var texture = MakeTexture(540, 960);
Frame(texture);
double firstMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "first drawn frame after {0:f0} ms", firstMs));

var warm = Stopwatch.StartNew();
while (warm.Elapsed.TotalSeconds < 0.5) Frame(texture); // as the probes wait for their scene

var clock = Stopwatch.StartNew();
double worst = 0, last = 0;
int frames = 0;
while (clock.Elapsed.TotalSeconds < seconds && !WindowShouldClose())
{
    Frame(texture);
    frames++;
    double now = clock.Elapsed.TotalSeconds;
    worst = Math.Max(worst, now - last);
    last = now;
}
double elapsed = clock.Elapsed.TotalSeconds;
Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
    "bare window: {0} frames in {1:f2} s = {2:f1} frames a second, longest frame {3:f1} ms", frames, elapsed, frames / elapsed, worst * 1000));
UnloadTexture(texture);
CloseWindow();
return 0;

static void Frame(Texture2D texture)
{
    BeginDrawing();
    ClearBackground(Color.Black);
    DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height),
        new Rectangle(0, 0, GetScreenWidth(), GetScreenHeight()), System.Numerics.Vector2.Zero, 0f, Color.White);
    EndDrawing();
}

// A vertical gradient with a faint grid, so the quad is a real texture fetch over every pixel.
static unsafe Texture2D MakeTexture(int width, int height)
{
    var pixels = new byte[width * height * 4];
    for (int y = 0; y < height; y++)
    for (int x = 0; x < width; x++)
    {
        int i = (y * width + x) * 4;
        bool line = x % 60 == 0 || y % 60 == 0;
        pixels[i] = (byte)(line ? 255 : 40 + y * 120 / height);
        pixels[i + 1] = (byte)(line ? 255 : 90 + x * 100 / width);
        pixels[i + 2] = (byte)(line ? 255 : 160);
        pixels[i + 3] = 255;
    }
    fixed (byte* data = pixels)
    {
        var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var texture = LoadTextureFromImage(image);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
