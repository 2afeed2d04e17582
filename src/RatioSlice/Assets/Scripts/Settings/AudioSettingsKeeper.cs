using System.Text.Json;
using Framework.Save;

namespace RatioSlice.Settings;

/// <summary>
/// Keeps the player's audio settings (music and sounds on or off, their volumes), chosen
/// language, comfort choices and the switch of the line shown after a Miss across runs in "settings.json" beside the save. At start it hands the file's settings
/// to the audio manager and the language manager; afterwards it watches them and writes the file
/// once a change has rested for a moment,
/// so dragging a volume slider writes once, not every frame. The file is written and an unreadable
/// one set aside as the save's are; the manager's own values are the defaults.
/// </summary>
public class AudioSettingsKeeper : BaseManager<AudioSettingsKeeper>
{
    /// <summary>Real seconds a change rests before it is written.</summary>
    internal const float WriteDelay = 0.3f;

    /// <summary>Real seconds before a write that failed is tried again (and it is tried at quit).</summary>
    internal const float RetryPause = 5f;

    private static readonly string[] Members = { "musicOff", "musicVolume", "soundOff", "soundVolume" };

    /// <summary>The chosen language; files written before there was a choice lack it, and read fine.</summary>
    private const string LanguageMember = "language";

    private AudioSettings _written;
    private AudioSettings _seen;
    private string _writtenLanguage = LanguageMgr.Chinese;
    private string _seenLanguage = LanguageMgr.Chinese;
    private ComfortChoices _writtenComfort;
    private ComfortChoices _seenComfort;
    // The learning aid's switch (the line shown after a Miss); files from before it read as on.
    private bool _writtenFailLine = true;
    private bool _seenFailLine = true;
    private float _changedAt;
    private bool _pending;
    private bool _started;
    private bool _failing;

    private AudioSettingsKeeper() { }

    /// <summary>Full path of the settings file.</summary>
    public string SettingsPath => Application.PersistentDataPath + "/settings.json";

    /// <summary>Reads the file into the audio manager and starts watching it; once a run.</summary>
    public void Start()
    {
        if (_started) return;
        _started = true;
        var audio = AudioMgr.Instance;
        var settings = Load(AudioSettings.Of(audio), out var language, out var comfort, out var failLine);
        settings.ApplyTo(audio);
        comfort.Apply();
        if (failLine is not null) Learning.FailLineSetting.Instance.Show = failLine.Value;
        _writtenFailLine = _seenFailLine = Learning.FailLineSetting.Instance.Show;
        _written = _seen = AudioSettings.Of(audio);
        _writtenComfort = _seenComfort = ComfortChoices.Now;
        if (language is not null) LanguageMgr.Instance.Restore(language);
        _writtenLanguage = _seenLanguage = LanguageMgr.Instance.ChosenLanguage;
        MonoMgr.Instance.AddUpdateListener(Watch);
        Application.Quitting += WritePending;
    }

    /// <summary>
    /// The settings in the file, each missing or unusable one replaced by <paramref name="defaults"/>;
    /// a file that is not a settings object is set aside under a dated name and the defaults returned.
    /// <paramref name="language"/> is the kept language, null when the file keeps none;
    /// <paramref name="comfort"/> the comfort choices, both off where the file keeps none;
    /// <paramref name="showFailLine"/> the kept learning-aid switch, null where the file keeps none.
    /// </summary>
    public AudioSettings Load(AudioSettings defaults, out string? language) => Load(defaults, out language, out _, out _);

    /// <inheritdoc cref="Load(AudioSettings, out string?)"/>
    public AudioSettings Load(AudioSettings defaults, out string? language, out ComfortChoices comfort, out bool? showFailLine)
    {
        language = null;
        comfort = default;
        showFailLine = null;
        var path = SettingsPath;
        if (PersistentFile.ReadJsonObject(path, out var document, out var problem) == JsonFileState.Missing) return defaults;
        if (document is null) return SetAside(path, problem, defaults);
        using (document)
        {
            var root = document.RootElement;
            language = ReadLanguage(root, path);
            comfort = new ComfortChoices(ReadChoice(root, ComfortChoices.FlashingMember, path),
                ReadChoice(root, ComfortChoices.MotionMember, path));
            showFailLine = ReadOptionalSwitch(root, Learning.FailLineSetting.Member, path);
            return new AudioSettings(
                ReadSwitch(root, Members[0], defaults.musicOff, path),
                ReadVolume(root, Members[1], defaults.musicVolume, path),
                ReadSwitch(root, Members[2], defaults.soundOff, path),
                ReadVolume(root, Members[3], defaults.soundVolume, path));
        }
    }

    /// <summary>Writes the audio manager's settings, the chosen language, the comfort choices and the Miss line's switch now.</summary>
    public void Save() => Write(AudioSettings.Of(AudioMgr.Instance), LanguageMgr.Instance.ChosenLanguage, ComfortChoices.Now,
        Learning.FailLineSetting.Instance.Show);

    // Per frame: no allocation, eight reads and four comparisons.
    private void Watch()
    {
        var now = AudioSettings.Of(AudioMgr.Instance);
        var language = LanguageMgr.Instance.ChosenLanguage;
        var comfort = ComfortChoices.Now;
        bool failLine = Learning.FailLineSetting.Instance.Show;
        if (now != _seen || !ReferenceEquals(language, _seenLanguage) || comfort != _seenComfort || failLine != _seenFailLine)
        {
            _seen = now;
            _seenLanguage = language;
            _seenComfort = comfort;
            _seenFailLine = failLine;
            _changedAt = Time.UnscaledTime;
            _pending = now != _written || language != _writtenLanguage || comfort != _writtenComfort || failLine != _writtenFailLine;
        }
        if (_pending && Time.UnscaledTime - _changedAt >= WriteDelay) Write(_seen, _seenLanguage, _seenComfort, _seenFailLine);
    }

    private void WritePending()
    {
        if (_pending) Write(_seen, _seenLanguage, _seenComfort, _seenFailLine);
    }

    private void Write(AudioSettings settings, string language, ComfortChoices comfort, bool failLine)
    {
        var path = SettingsPath;
        if (PersistentFile.TryWriteWhole(path, Serialise(settings, language, comfort, failLine), out var problem))
        {
            if (_failing) Log.Info($"Settings file \"{path}\" is written again.");
            _failing = false;
            _pending = false;
            _written = settings;
            _writtenLanguage = language;
            _writtenComfort = comfort;
            _writtenFailLine = failLine;
            return;
        }
        // One warning for a run of failures; the write is tried again after a pause and at quit.
        if (!_failing) Log.Warning($"Settings file \"{path}\" could not be written ({problem}); it is tried again, and until then the settings hold for this run only.");
        _failing = true;
        _pending = true;
        _changedAt = Time.UnscaledTime + RetryPause - WriteDelay;
    }

    private static byte[] Serialise(AudioSettings settings, string language, ComfortChoices comfort, bool failLine)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteBoolean(Members[0], settings.musicOff);
            writer.WriteNumber(Members[1], settings.musicVolume);
            writer.WriteBoolean(Members[2], settings.soundOff);
            writer.WriteNumber(Members[3], settings.soundVolume);
            writer.WriteString(LanguageMember, language);
            writer.WriteBoolean(ComfortChoices.FlashingMember, comfort.reduceFlashing);
            writer.WriteBoolean(ComfortChoices.MotionMember, comfort.reduceMotion);
            writer.WriteBoolean(Learning.FailLineSetting.Member, failLine);
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static AudioSettings SetAside(string path, string problem, AudioSettings defaults)
    {
        Log.Warning($"Settings file \"{path}\" is not readable settings ({problem}); the default settings are used.");
        PersistentFile.KeepAside(path, "settings", "settings", plural: true);
        return defaults;
    }

    private static bool ReadSwitch(JsonElement root, string member, bool fallback, string path)
    {
        if (!root.TryGetProperty(member, out var value)) return UseInstead(path, $"has no member {member}", fallback);
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        return UseInstead(path, $"{member} is not true or false", fallback);
    }

    private static float ReadVolume(JsonElement root, string member, float fallback, string path)
    {
        if (!root.TryGetProperty(member, out var value)) return UseInstead(path, $"has no member {member}", fallback);
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var v) && float.IsFinite(v))
            return v is >= 0f and <= 1f ? v : UseInstead(path, $"{member} is {Show(v)}", Math.Clamp(v, 0f, 1f));
        return UseInstead(path, $"{member} is not a volume from 0 to 1", fallback);
    }

    // Files written before the comfort choices lack them, and read fine: the choice is off.
    private static bool ReadChoice(JsonElement root, string member, string path)
    {
        if (!root.TryGetProperty(member, out var value)) return false;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        return UseInstead(path, $"{member} is not true or false", false);
    }

    private static string? ReadLanguage(JsonElement root, string path)
    {
        if (!root.TryGetProperty(LanguageMember, out var value)) return null;
        if (value.ValueKind == JsonValueKind.String && LanguageMgr.IsKnown(value.GetString())) return value.GetString();
        Warn(path, $"{LanguageMember} is not one of {string.Join(", ", LanguageMgr.Languages)}", LanguageMgr.Chinese);
        return null;
    }

    private static bool? ReadOptionalSwitch(JsonElement root, string member, string path)
    {
        if (!root.TryGetProperty(member, out var value)) return null;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        Warn(path, $"{member} is not true or false", "true");
        return null;
    }

    private static T UseInstead<T>(string path, string problem, T used) where T : struct
    {
        Warn(path, problem, Show(used));
        return used;
    }

    private static void Warn(string path, string problem, string used) =>
        Log.Warning($"Settings file \"{path}\" {problem}; {used} is used.");

    // As the file writes them: true and false, numbers with a point.
    private static string Show<T>(T value) where T : struct => value switch
    {
        bool b => b ? "true" : "false",
        float f => f.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
