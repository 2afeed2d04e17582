/*
 * Turns the achievement data into a list of checked definitions, in file order. Load fetches the
 * text and hands it to Parse, which walks the entries; Read checks one entry and returns either a
 * definition or the reason it was refused, which Parse logs. Missing data, malformed JSON and a
 * missing list are logged too and give an empty list. Nothing is cached, so each call reads
 * afresh.
 */
using System.Text.Json;

namespace RatioSlice.Achievements;

/// <summary>
/// Reads the achievements from "Data/Achievements.json". An entry that cannot be used (a missing
/// text, an unknown kind, a number out of range, a repeated id) is skipped with a warning naming
/// the file and the entry; the others load.
/// </summary>
public static class AchievementCatalog
{
    public const string DataPath = "Data/Achievements";

    public static List<AchievementDefinition> Load(string path = DataPath)
    {
        var asset = Resources.Load<TextAsset>(path);
        if (asset is not null) return Parse(asset.Text, path);
        Log.Warning($"Achievement data \"{path}\" is missing; no achievements can be earned (statistics are still counted).");
        return new List<AchievementDefinition>();
    }

    /// <summary>The usable entries of <paramref name="text"/>; <paramref name="path"/> names the file in warnings.</summary>
    public static List<AchievementDefinition> Parse(string text, string path)
    {
        var list = new List<AchievementDefinition>();
        JsonDocument document;
        try
        {
            // Comments and trailing commas are accepted, which strict JSON would refuse.
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            Log.Warning($"Achievement data \"{path}\" is not JSON ({ex.Message}); no achievements can be earned.");
            return list;
        }
        // The elements are views into the document and are unusable once it is disposed, so all
        // reading happens inside this block. The definitions keep only strings and numbers.
        using (document)
        {
            // The kind is tested first because TryGetProperty throws on anything but an object.
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("achievements", out var entries)
                || entries.ValueKind != JsonValueKind.Array)
            {
                Log.Warning($"Achievement data \"{path}\" has no list \"achievements\"; no achievements can be earned.");
                return list;
            }
            int index = 0;
            foreach (var entry in entries.EnumerateArray())
            {
                var definition = Read(entry, out var problem);
                // The first usable entry with an id wins. Only accepted entries are compared, so
                // an id whose earlier entry was skipped can still be used. Case counts: "a" and
                // "A" are different ids.
                if (definition is { } read && list.Exists(d => d.Id == read.Id))
                    (definition, problem) = (null, $"repeats the id \"{read.Id}\"");
                if (definition is null)
                    Log.Warning($"Achievement data \"{path}\" entry achievements[{index}]{Named(entry)} {problem}; the entry is skipped.");
                else list.Add(definition);
                // Skipped entries count as well, so the number in a warning is the entry's
                // zero-based place in the file.
                index++;
            }
        }
        return list;
    }

    /// <summary>
    /// The id in brackets for a warning, or nothing. It is called for refused entries, which may
    /// not even be objects, hence the checks.
    /// </summary>
    private static string Named(JsonElement entry) =>
        entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("id", out var id) && id.ValueKind == JsonValueKind.String
            ? $" (\"{id.GetString()}\")" : "";

    /// <summary>
    /// Returns null when the entry is refused; problem is then worded to complete the warning
    /// sentence in Parse.
    /// </summary>
    private static AchievementDefinition? Read(JsonElement entry, out string problem)
    {
        problem = "";
        if (entry.ValueKind != JsonValueKind.Object)
        {
            problem = "is not an object";
            return null;
        }
        string? id = Text(entry, "id"), name = Text(entry, "name"), description = Text(entry, "description"), icon = Text(entry, "icon");
        if (id is null || name is null || description is null || icon is null)
        {
            problem = "lacks one of the texts id, name, description, icon";
            return null;
        }
        if (!entry.TryGetProperty("condition", out var condition) || condition.ValueKind != JsonValueKind.Object)
        {
            problem = "has no condition object";
            return null;
        }
        var kindText = Text(condition, "kind");
        // Only a kind's exact name: a number or a list of names would also parse.
        if (kindText is null || Array.IndexOf(Enum.GetNames<AchievementKind>(), kindText) < 0
            || !Enum.TryParse<AchievementKind>(kindText, out var kind))
        {
            problem = $"has the unknown condition kind \"{kindText}\"";
            return null;
        }
        // Leaving count out means 1, while 0, 2.5 or "3" in quotes refuses the entry.
        if (!Whole(condition, "count", 1, out int count) || count < 1)
        {
            problem = "has a condition count that is not a whole number of 1 or more";
            return null;
        }
        // Kinds that do not use a value leave it at zero.
        float within = 0f, scale = 0f;
        int chapter = 0;
        // Each case matches only when its kind's own value is missing or out of range; a good
        // entry matches none and goes on below. Both limits of within are excluded: 0.05 passes, 0
        // and 1 do not. A new kind with a value of its own needs a case here.
        switch (kind)
        {
            case AchievementKind.preciseCut when !Number(condition, "within", out within) || within is <= 0f or >= 1f:
                problem = "needs a condition \"within\" between 0 and 1";
                return null;
            case AchievementKind.swellingCut when !Number(condition, "scale", out scale) || scale <= 1f:
                problem = "needs a condition \"scale\" above 1";
                return null;
            // The fallback of 0 fails the test for 1 or more, so a chapter left out is refused,
            // unlike a count left out.
            case AchievementKind.chapterOpened when !Whole(condition, "chapter", 0, out chapter) || chapter < 1:
                problem = "needs a condition \"chapter\", the chapter's number from 1";
                return null;
        }
        return new AchievementDefinition
        {
            Id = id, Name = name, Description = description, Icon = icon, Kind = kind,
            Count = count, Within = within, Scale = scale, Chapter = chapter,
        };
    }

    /// <summary>
    /// Blank text counts as missing. Accepted text is returned untrimmed.
    /// </summary>
    private static string? Text(JsonElement obj, string member) =>
        obj.TryGetProperty(member, out var v) && v.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(v.GetString())
            ? v.GetString() : null;

    private static bool Number(JsonElement obj, string member, out float value)
    {
        value = 0f;
        // A number in quotes is refused. The finite check catches values too large for a float,
        // such as 1e60, which can be read as infinity.
        return obj.TryGetProperty(member, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out value) && float.IsFinite(value);
    }

    /// <summary>A whole number, or <paramref name="fallback"/> when the member is left out.</summary>
    private static bool Whole(JsonElement obj, string member, int fallback, out int value)
    {
        value = fallback;
        if (!obj.TryGetProperty(member, out var v)) return true;
        // A fraction or a number beyond the int range gives false, so a wrong value is never
        // replaced by the fallback.
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value);
    }
}
