using System.Globalization;

namespace RatioSlice.Localization;

/// <summary>
/// The language the game's texts are shown in, and the texts themselves: one string table per
/// language, looked up by key. Chinese is the default and the fallback: a key the shown table
/// lacks is taken from the Chinese table (one warning per key), and a table that is missing or
/// broken is replaced by the Chinese one (one warning). The player's choice is kept in the
/// settings file; a command-line choice holds for one run only.
/// </summary>
public class LanguageMgr : BaseManager<LanguageMgr>
{
    public const string Chinese = "zh";
    public const string English = "en";

    /// <summary>Every language the game offers, the default first.</summary>
    public static readonly IReadOnlyList<string> Languages = [Chinese, English];

    private readonly Dictionary<string, StringTable?> _tables = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private string? _runLanguage;

    private LanguageMgr() { }

    /// <summary>The language texts are shown in now.</summary>
    public string Language { get; private set; } = Chinese;

    /// <summary>The player's choice, as the settings file keeps it (a command-line choice does not change it).</summary>
    public string ChosenLanguage { get; private set; } = Chinese;

    /// <summary>Raised after <see cref="Language"/> changed; shown texts re-read their tables.</summary>
    public event Action? LanguageChanged;

    public static bool IsKnown(string? language) => language is not null && Languages.Contains(language);

    /// <summary>The player picked a language (the settings panel): shown at once and kept.</summary>
    public void Choose(string language)
    {
        if (!IsKnown(language))
        {
            Log.Warning($"Language \"{language}\" is not offered; the language stays {Language}.");
            return;
        }
        _runLanguage = null;
        ChosenLanguage = language;
        Show(language);
    }

    /// <summary>The kept choice, read at start; a command-line language, when given, still wins for this run.</summary>
    public void Restore(string language)
    {
        if (!IsKnown(language)) return;
        ChosenLanguage = language;
        if (_runLanguage is null) Show(language);
    }

    /// <summary>The command line's language: shown for this run, not kept.</summary>
    public void UseForThisRun(string language)
    {
        if (!IsKnown(language)) return;
        _runLanguage = language;
        Show(language);
    }

    /// <summary>The text of <paramref name="key"/> in the shown language.</summary>
    public string Get(string key)
    {
        var table = TableOf(Language);
        if (table is not null && table.TryGet(key, out var text)) return text;
        var chinese = TableOf(Chinese);
        if (chinese is not null && chinese.TryGet(key, out text))
        {
            // A broken table already said so once; only a key missing from a good table is news.
            if (table is not null && !table.IsLeftOut(key) && _warned.Add(Language + "/" + key))
                Log.Warning($"String \"{key}\" is missing from the table \"{StringTable.PathOf(Language)}.json\"; the Chinese text is used.");
            return text;
        }
        if (_warned.Add(Chinese + "/" + key))
            Log.Warning($"String \"{key}\" is missing from the Chinese table; the key is shown.");
        return key;
    }

    /// <summary>Whether the shown table or the Chinese one has <paramref name="key"/>; asking says nothing in the log.</summary>
    public bool Knows(string key) =>
        TableOf(Language)?.TryGet(key, out _) == true || TableOf(Chinese)?.TryGet(key, out _) == true;

    /// <summary>The text of <paramref name="key"/> with its holes ({0}, {1:0}) filled, invariant culture.</summary>
    public string Format(string key, params object?[] args)
    {
        string format = Get(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            if (_warned.Add("format/" + Language + "/" + key))
                Log.Warning($"String \"{key}\" in {Language} (\"{format}\") is not a usable format; it is shown as written.");
            return format;
        }
    }

    /// <summary>The table of a language, read once; null when it is missing or broken.</summary>
    public StringTable? TableOf(string language)
    {
        if (_tables.TryGetValue(language, out var table)) return table;
        table = StringTable.Load(language, out var problem);
        if (table is null)
            Log.Warning(language == Chinese
                ? $"{problem}; the keys are shown in its place."
                : $"{problem}; the Chinese texts are used.");
        _tables[language] = table;
        if (table is not null) CheckHoles(table);
        return table;
    }

    /// <summary>
    /// Reports every text with a hole the game does not fill (the key's listed count, or for a key
    /// not listed the holes of its Chinese text), naming the table and key. Another language's text
    /// is left out, so the Chinese one shows in its place; the Chinese text has nothing behind it
    /// and is shown as written.
    /// </summary>
    private void CheckHoles(StringTable table)
    {
        var chinese = table.Language == Chinese ? null : TableOf(Chinese);
        List<string>? bad = null;
        foreach (var (key, text) in table.Texts)
        {
            int highest = StringHoles.HighestHole(text);
            if (highest < 0) continue;
            int? filled = StringHoles.FilledFor(key);
            if (filled is null)
            {
                if (chinese is null || !chinese.TryGet(key, out var reference)) continue;
                filled = StringHoles.HighestHole(reference) + 1;
            }
            if (highest < filled) continue;
            Log.Warning($"String table \"{StringTable.PathOf(table.Language)}.json\" {key} (\"{text}\") uses the hole {{{highest}}}, but the game fills {(filled == 0 ? "none" : $"only {{0}} to {{{filled - 1}}}")}; "
                        + (table.Language == Chinese ? "it is shown as written." : "the Chinese text is used instead."));
            if (table.Language != Chinese) (bad ??= new List<string>()).Add(key);
        }
        if (bad is null) return;
        foreach (var key in bad) table.LeaveOut(key);
    }

    private void Show(string language)
    {
        if (language == Language) return;
        Language = language;
        LanguageChanged?.Invoke();
    }
}
