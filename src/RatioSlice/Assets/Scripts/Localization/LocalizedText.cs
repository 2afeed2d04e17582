namespace RatioSlice.Localization;

/// <summary>
/// Keeps a text label showing one string-table text (with its values filled in) in the language
/// the game shows, and rewrites it the moment the language changes, whether the label is shown
/// or hidden.
/// </summary>
public class LocalizedText : Behaviour
{
    /// <summary>The text's key in the string tables.</summary>
    public string key = "";

    /// <summary>Values for the text's holes ({0}, {1}); empty for a plain text.</summary>
    public object?[] args = [];

    [NotCopied] private LanguageMgr? _listeningTo;

    /// <summary>
    /// Shows <paramref name="key"/> on <paramref name="label"/> now and in every later language;
    /// the label's one <see cref="LocalizedText"/> is made on first use.
    /// </summary>
    public static void Set(TextLabel label, string key, params object?[] args)
    {
        var text = label.GetComponent<LocalizedText>() ?? label.SceneObject.AddComponent<LocalizedText>();
        text.key = key;
        text.args = args;
        text.Refresh();
    }

    /// <summary>
    /// Shows <paramref name="key"/> when the tables know it, else <paramref name="fallback"/> as it
    /// stands: the data's own text for an entry the tables do not name (a chapter or an achievement
    /// added to the data only).
    /// </summary>
    public static void SetKnown(TextLabel label, string key, string fallback)
    {
        if (LanguageMgr.Instance.Knows(key))
        {
            Set(label, key);
            return;
        }
        if (label.GetComponent<LocalizedText>() is { } earlier) earlier.key = ""; // no longer follows a language change
        label.Text = fallback;
    }

    /// <summary>Writes the text in the language shown now.</summary>
    public void Refresh()
    {
        var label = GetComponent<TextLabel>();
        if (label is null || key.Length == 0) return;
        var languages = LanguageMgr.Instance;
        label.Text = args.Length == 0 ? languages.Get(key) : languages.Format(key, args);
    }

    protected override void OnCreate()
    {
        _listeningTo = LanguageMgr.Instance;
        _listeningTo.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_listeningTo is not null) _listeningTo.LanguageChanged -= Refresh;
        _listeningTo = null;
    }
}
