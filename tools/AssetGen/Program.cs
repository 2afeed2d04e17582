/*
 * Generates the assets in one run: font, sprites, music and sounds, then the preview images and a
 * text report. Sprites collect in the sink, and the checks and previews read them back from there,
 * so those steps must follow the Write calls. The exit code is 1 if an item silhouette fails,
 * though the files are still written.
 */
using AssetGen;
using AssetGen.Audio;
using AssetGen.Font;
using AssetGen.Sprites;

var paths = RepoPaths.Find();
Console.WriteLine($"Generating into {paths.Resources}");
var sink = new AssetSink(paths.Resources);

// The font comes first: the logo and the contact sheet draw with it.
FontBuilder.Build(paths);

FruitSprites.Write(sink);
ProduceSprites.Write(sink);
StoneSprites.Write(sink);
KnifeSprites.Write(sink);
FieldSprites.Write(sink);
UiSprites.Write(sink);
AchievementSprites.Write(sink);
// Loaded only now because FontBuilder must have run; FromFile returns null when it cannot load the
// file.
var typeface = SKTypeface.FromFile(Path.Combine(paths.Resources, "Fonts", "GameFont.ttf"))
    ?? throw new FileNotFoundException("Fonts/GameFont.ttf is needed for the logo");
LogoSprite.Write(sink, typeface);
IconSprite.Write(sink);

var report = new List<string>();
// Prints a line and keeps it for asset-report.txt, so lines reported after that file is written
// would be missing from it.
void Report(string line)
{
    Console.WriteLine(line);
    report.Add(line);
}

int bad = 0;
foreach (var e in sink.Entries.Where(e => e.Kind == SpriteKind.Item))
{
    var r = SilhouetteCheck.Measure(e.Path, e.Bitmap);
    Report((r.Clean ? "ok   " : "BAD  ") + r);
    if (!r.Clean) bad++;
}
foreach (var e in sink.Entries.Where(e => e.Kind != SpriteKind.Item))
    Report($"     {e.Path,-32} {e.Bitmap.Width}x{e.Bitmap.Height}" + (e.Meta is null ? "" : "  " + AssetSink.SidecarJson(e.Meta).Replace("\n", " ").Replace("  ", " ").Trim()));

var music = MusicLoop.Render();
WavFile.Write(Path.Combine(paths.Resources, "Music", "BG.wav"), music);
var (seam, maxStep) = MusicLoop.SeamReport(music);
// Peak is converted to decibels relative to full scale: 0.5 gives about -6.0, and silence gives
// negative infinity.
Report($"Music/BG       {music.Length / (float)WavFile.SampleRate:0.00} s  peak {20 * MathF.Log10(Dsp.Peak(music)):0.0} dBFS  seam step {seam:0.0000} (largest step {maxStep:0.0000})");
foreach (var (name, samples) in SoundEffects.All())
{
    WavFile.Write(Path.Combine(paths.Resources, "Sound", name + ".wav"), samples);
    // Reads the first and last sample, so an effect must not be empty.
    Report($"Sound/{name,-12} {samples.Length / (float)WavFile.SampleRate:0.00} s  peak {20 * MathF.Log10(Dsp.Peak(samples)):0.0} dBFS  ends {samples[0]:0.0}/{samples[^1]:0.0}");
}

var bg = sink.Entries.FirstOrDefault(e => e.Path == "Sprites/Field/background")?.Bitmap;
ContactSheet.Write(sink.Entries, bg, typeface, Path.Combine(paths.Tool, "contact-sheet.png"));
FieldPreview.Write(sink.Entries, typeface, Path.Combine(paths.Tool, "field-preview.png"));
Report(bad == 0 ? "All item silhouettes are clean." : $"{bad} item silhouette(s) failed the check.");
var fontFile = new FileInfo(Path.Combine(paths.Resources, "Fonts", "GameFont.ttf"));
Report($"Fonts/GameFont.ttf {fontFile.Length} bytes ({FontBuilder.Family} Bold, subset)");
File.WriteAllLines(Path.Combine(paths.Tool, "asset-report.txt"), report);
return bad == 0 ? 0 : 1;
