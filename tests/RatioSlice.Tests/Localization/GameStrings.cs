/*
 * Gives tests the texts of the string tables by reading the JSON files directly, so expectations
 * do not depend on the lookup under test. Table parses a language's file on first use and keeps
 * it; Text looks a key up there and fills in its holes.
 */
using System.Globalization;
using System.Text.Json;
using RatioSlice.Tests.Assets;

namespace RatioSlice.Tests.Localization;

/// <summary>The string tables as the files hold them, read without the game's code: what a screen must show.</summary>
internal static class GameStrings
{
    public static readonly string[] Languages = ["zh", "en"];

    /// <summary>
    /// Shared by the tests of the process and guarded by its own lock, because xUnit may run test
    /// classes in parallel.
    /// </summary>
    private static readonly Dictionary<string, Dictionary<string, string>> Tables = new();

    public static string TableFile(string language) => Path.Combine(AssetTree.Resources, "Data", "Strings", language + ".json");

    public static IReadOnlyDictionary<string, string> Table(string language)
    {
        lock (Tables)
        {
            if (Tables.TryGetValue(language, out var table)) return table;
            using var document = JsonDocument.Parse(File.ReadAllText(TableFile(language)));
            // Expects one flat object of strings: a repeated key or a number as value throws here.
            table = document.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!);
            Tables[language] = table;
            return table;
        }
    }

    /// <summary>
    /// Without arguments the text comes back unformatted, so a "{0}" stays visible; a missing key
    /// throws.
    /// </summary>
    public static string Text(string language, string key, params object?[] args) =>
        args.Length == 0 ? Table(language)[key] : string.Format(CultureInfo.InvariantCulture, Table(language)[key], args);
}
