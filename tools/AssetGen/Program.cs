using AssetGen;
using AssetGen.Output;
using AssetGen.Sprites;
using SkiaSharp;

var paths = RepoPaths.Find();
Console.WriteLine($"Generating into {paths.Resources}");
var sink = new AssetSink(paths.Resources);

FruitSprites.Write(sink);
ProduceSprites.Write(sink);
StoneSprites.Write(sink);
KnifeSprites.Write(sink);
FieldSprites.Write(sink);
UiSprites.Write(sink);

int bad = 0;
foreach (var e in sink.Entries.Where(e => e.Kind == SpriteKind.Item))
{
    var r = SilhouetteCheck.Measure(e.Path, e.Bitmap);
    Console.WriteLine((r.Clean ? "ok   " : "BAD  ") + r);
    if (!r.Clean) bad++;
}

var typeface = SKTypeface.FromFile(Path.Combine(paths.Resources, "Fonts", "GameFont.ttf"))
    ?? SKTypeface.FromFile("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf") ?? SKTypeface.Default;
var bg = sink.Entries.FirstOrDefault(e => e.Path == "Sprites/Field/background")?.Bitmap;
ContactSheet.Write(sink.Entries, bg, typeface, Path.Combine(paths.Tool, "contact-sheet.png"));
Console.WriteLine(bad == 0 ? "All item silhouettes are clean." : $"{bad} item silhouette(s) failed the check.");
return bad == 0 ? 0 : 1;
