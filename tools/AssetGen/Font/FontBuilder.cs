using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace AssetGen.Font;

/// <summary>
/// Builds Fonts/GameFont.ttf: the Bold face of Noto Sans CJK SC, cut down to printable ASCII,
/// every non-ASCII character of the game's code and data, and tools/AssetGen/extra-chars.txt.
/// Needs Debian's fonts-noto-cjk and fonttools; without them the committed font is kept.
/// </summary>
public static class FontBuilder
{
    public const string Family = "Noto Sans CJK SC";
    private const string Collection = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc";
    private const string DebianCopyright = "/usr/share/doc/fonts-noto-cjk/copyright";

    public static string CharacterSet(RepoPaths paths)
    {
        // Being sorted and free of duplicates, the set gives the same string whatever order the
        // files are listed in.
        var set = new SortedSet<int>();
        // Space to tilde, 95 characters; 0x7F is a control character and stays out.
        for (int c = 0x20; c < 0x7F; c++) set.Add(c);
        // Build output under obj and bin is skipped. The resources folder and extra-chars.txt may
        // be absent, but a missing game source folder throws.
        var files = Directory.EnumerateFiles(paths.GameSource, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .Concat(Directory.Exists(paths.Resources)
                ? Directory.EnumerateFiles(paths.Resources, "*.json", SearchOption.AllDirectories) : [])
            .Append(Path.Combine(paths.Tool, "extra-chars.txt"));
        // Whole files are scanned, comments included, by rune so that a surrogate pair counts as
        // one character. A character written only as an escape sequence is not found this way.
        foreach (var file in files.Where(File.Exists))
            foreach (var rune in File.ReadAllText(file).EnumerateRunes())
                if (rune.Value >= 0x80 && Drawable(rune)) set.Add(rune.Value);
        var sb = new StringBuilder();
        foreach (int c in set) sb.Append(char.ConvertFromUtf32(c));
        return sb.ToString();
    }

    /// <summary>
    /// Drops code points that have no glyph of their own to draw, such as the zero-width space
    /// U+200B (Format); the ideographic space U+3000 is a space separator and passes.
    /// </summary>
    private static bool Drawable(Rune r)
    {
        var cat = Rune.GetUnicodeCategory(r);
        return cat is not (UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse);
    }

    /// <summary>Returns false (and says why) when the tools are missing; the committed font then stays.</summary>
    public static bool Build(RepoPaths paths)
    {
        string outDir = Path.Combine(paths.Resources, "Fonts");
        if (!File.Exists(Collection))
        {
            Console.WriteLine($"Font: {Collection} missing (apt-get install fonts-noto-cjk fonttools); keeping the committed GameFont.ttf");
            return false;
        }
        Directory.CreateDirectory(outDir);
        string chars = CharacterSet(paths);
        // The process id keeps runs at the same time from sharing a file.
        string charsFile = Path.Combine(Path.GetTempPath(), $"ratioslice-chars-{Environment.ProcessId}.txt");
        File.WriteAllText(charsFile, chars, new UTF8Encoding(false));
        string copyright;
        try
        {
            var psi = new ProcessStartInfo("/usr/bin/python3")
            {
                ArgumentList = { Path.Combine(paths.Tool, "Font", "subset_font.py"), Collection, Family, charsFile, Path.Combine(outDir, "GameFont.ttf") },
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            using var p = Process.Start(psi) ?? throw new InvalidOperationException("python3 did not start");
            // Both pipes must be drained at once: if stdout were read to its end first with stderr
            // unread, a script filling the stderr pipe would block and neither side would finish.
            var errTask = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            string err = errTask.Result;
            p.WaitForExit();
            copyright = output.Split('\n').FirstOrDefault(l => l.StartsWith("COPYRIGHT:", StringComparison.Ordinal))?["COPYRIGHT:".Length..].Trim() ?? "";
            if (p.ExitCode != 0)
            {
                Console.WriteLine($"Font: subsetting failed ({p.ExitCode}); keeping the committed GameFont.ttf\n{err}");
                return false;
            }
        }
        finally
        {
            // Runs on the early return and on exceptions too, so no character file is left behind.
            File.Delete(charsFile);
        }
        WriteLicence(Path.Combine(outDir, "OFL.txt"), copyright);
        var size = new FileInfo(Path.Combine(outDir, "GameFont.ttf")).Length;
        Console.WriteLine($"Font: {chars.EnumerateRunes().Count()} characters, GameFont.ttf {size / 1024} KB ({Family} Bold)");
        return true;
    }

    /// <summary>The OFL text as the Debian package carries it, de-indented, with the font's copyright line.</summary>
    private static void WriteLicence(string file, string copyright)
    {
        if (!File.Exists(DebianCopyright)) return;
        var lines = File.ReadAllLines(DebianCopyright);
        // The licence paragraph is the "License: SIL-1.1" line followed by indented text, not the one in the Files stanza.
        int start = Enumerable.Range(0, lines.Length - 1)
            .FirstOrDefault(i => lines[i].Trim() == "License: SIL-1.1" && lines[i + 1].StartsWith(' '), -1);
        // The search falls back to -1 because 0 is a valid line index.
        if (start < 0) return;
        var sb = new StringBuilder();
        sb.AppendLine($"{Family} Bold (subset). {copyright}");
        sb.AppendLine("Subset and converted to TrueType outlines for this game; the font is a Modified Version under the licence below.");
        sb.AppendLine();
        for (int i = start + 1; i < lines.Length && (lines[i].StartsWith(' ') || lines[i].Length == 0); i++)
        {
            if (lines[i].Length == 0) break;
            string l = lines[i][1..];
            sb.AppendLine(l == "." ? "" : l);
        }
        File.WriteAllText(file, sb.ToString());
    }
}
