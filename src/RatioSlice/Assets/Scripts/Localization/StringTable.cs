using System.Text.Json;

namespace RatioSlice.Localization;

/// <summary>
/// One language's player-facing texts by key, read from a flat JSON object ("key": "text") under
/// "Data/Strings/&lt;language&gt;". A table that is missing or not such an object gives null and
/// the problem, for the caller to say what it falls back to; a member that is not a string is
/// left out with a warning.
/// </summary>
public sealed class StringTable
{
    private readonly Dictionary<string, string> _texts;

    private StringTable(string language, Dictionary<string, string> texts)
    {
        Language = language;
        _texts = texts;
    }

    public string Language { get; }

    public IReadOnlyDictionary<string, string> Texts => _texts;

    public bool TryGet(string key, out string text) => _texts.TryGetValue(key, out text!);

    private readonly HashSet<string> _leftOut = new(StringComparer.Ordinal);

    /// <summary>Takes out a text that was read but cannot be used; its load check has said why.</summary>
    public void LeaveOut(string key)
    {
        if (_texts.Remove(key)) _leftOut.Add(key);
    }

    /// <summary>Whether <paramref name="key"/> was in the file but left out by a check.</summary>
    public bool IsLeftOut(string key) => _leftOut.Contains(key);

    /// <summary>Resource path of a language's table.</summary>
    public static string PathOf(string language) => "Data/Strings/" + language;

    /// <summary>The table from the resources folder, or null with <paramref name="problem"/> saying why.</summary>
    public static StringTable? Load(string language, out string? problem)
    {
        string path = PathOf(language);
        var asset = Resources.Load<TextAsset>(path);
        if (asset is null)
        {
            problem = $"String table \"{path}.json\" is missing";
            return null;
        }
        return Parse(language, asset.Text, path + ".json", out problem);
    }

    /// <summary>Reads a table's text; <paramref name="source"/> names it in the problem and in warnings.</summary>
    public static StringTable? Parse(string language, string json, string source, out string? problem)
    {
        problem = null;
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"String table \"{source}\" is not an object of texts by key";
                return null;
            }
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind == JsonValueKind.String) texts[member.Name] = member.Value.GetString()!;
                else Log.Warning($"String table \"{source}\" {member.Name} is not a text; it is left out.");
            }
            return new StringTable(language, texts);
        }
        catch (JsonException ex)
        {
            problem = $"String table \"{source}\" is not readable JSON ({ex.Message})";
            return null;
        }
    }
}
