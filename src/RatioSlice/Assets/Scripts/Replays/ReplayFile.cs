/*
 * Turns a recorded game into JSON bytes and back, refusing data it cannot vouch for. Serialise
 * writes the public fields as they stand, so whoever fills them must keep the rules that reading
 * enforces. Read takes a path and hands at most one byte over the size limit to Parse, which
 * handles JSON errors and passes the root element to FromJson for the field checks. A refusal
 * returns null with a phrase in problem that fits after "cannot be played:"; success leaves
 * problem empty. A field added to Serialise needs its counterpart in FromJson, under the same
 * name.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace RatioSlice.Replays;

/// <summary>
/// One recorded game as a small JSON file: what started it (mode, sub-level, the random numbers
/// it drew from, the window it was played in), the frames of input and time (a deflated tape),
/// and what came of it (every graded cut and the result), to play it back and check it.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>The layout of the file.</summary>
    public const int FormatVersion = 1;

    /// <summary>
    /// Changes whenever the rules, the content or the frame change in a way that makes a game play
    /// differently from the same input; a replay of other rules is refused.
    /// </summary>
    public const int RulesVersion = 1;

    /// <summary>A replay file larger than this is not read.</summary>
    public const int MaxFileBytes = 512 * 1024;

    /// <summary>At most half an hour at the game's frame rate.</summary>
    public const int MaxFrames = 90 * 60 * 30;

    /// <summary>
    /// 24 bytes for each of the 162,000 frames allowed, 3,888,000 in all, handed to
    /// FrameTape.TryDecode as its limit. That is far above MaxFileBytes, so the file's own size
    /// does not stand in for this bound.
    /// </summary>
    private const int MaxTapeBytes = MaxFrames * 24;

    /// <summary>
    /// A new recording carries the current rules; FromJson overwrites this with the file's number
    /// before comparing.
    /// </summary>
    public int Rules = RulesVersion;
    public string GameVersion = "";
    /// <summary>
    /// Give it a Utc or Local kind: with an unspecified kind, ToUniversalTime in Serialise takes
    /// the time for local while ToLocalTime in Describe takes it for UTC. A replay that was read
    /// holds UTC in whole seconds.
    /// </summary>
    public DateTime RecordedAt;
    public GameModeType Mode;
    /// <summary>
    /// Counted from 0, as StartIndex is; Describe adds 1 to both for the player.
    /// </summary>
    public int Chapter;
    public int StartIndex;

    /// <summary>The day of a daily run, whose items the playback plans again; null for other games.</summary>
    public DateOnly? Daily;
    /// <summary>
    /// One of the two ReplayStart values, SceneLoad or Button; FromJson refuses any other text.
    /// </summary>
    public string StartedBy = ReplayStart.SceneLoad;
    public int WindowWidth;
    public int WindowHeight;
    /// <summary>
    /// Must hold SeededRandom.StateLength numbers that the generator accepts. The empty default is
    /// only a starting value and has to be filled before the replay is written.
    /// </summary>
    public int[] SharedRandom = [];
    public int ReseedSeed;

    /// <summary>Where the knife stood when the game started (a game started from the field finds it where the last one left it).</summary>
    public Vector2 KnifeAt;

    public FrameTape Tape = new();
    /// <summary>
    /// Each cut's Frame counts from 0 and must stay below Tape.FrameCount, or the file is refused
    /// when read.
    /// </summary>
    public List<ReplayCut> Cuts = new();
    public ReplayResult Result;

    /// <summary>The game this replay starts (the same mode and sub-level as the recorded one).</summary>
    public GameStartContext StartContext() => new() { ModeType = Mode, Chapter = Chapter, StartIndex = StartIndex };

    public byte[] Serialise()
    {
        using var buffer = new MemoryStream();
        // The writer is disposed before buffer.ToArray() runs, because disposal flushes what it
        // still holds; taking the bytes inside this block could cut the JSON short.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", FormatVersion);
            w.WriteNumber("rules", Rules);
            w.WriteString("gameVersion", GameVersion);
            // Converted to UTC first, since the Z in the format is a plain letter and converts
            // nothing: 14:30:00.750 at two hours ahead of UTC is written as 12:30:00Z.
            w.WriteString("recordedAt", RecordedAt.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture));
            w.WriteString("mode", Mode.ToString());
            w.WriteNumber("chapter", Chapter);
            w.WriteNumber("startIndex", StartIndex);
            // Left out for other games, because FromJson takes a missing member as "not a daily
            // run" but refuses one that is present without a day.
            if (Daily is { } day) w.WriteString("daily", DailyLadder.Text(day));
            w.WriteString("startedBy", StartedBy);
            w.WriteNumber("windowWidth", WindowWidth);
            w.WriteNumber("windowHeight", WindowHeight);
            w.WriteStartArray("random");
            foreach (int n in SharedRandom) w.WriteNumberValue(n);
            w.WriteEndArray();
            w.WriteNumber("reseedSeed", ReseedSeed);
            w.WriteStartArray("knifeAt");
            w.WriteNumberValue(KnifeAt.X);
            w.WriteNumberValue(KnifeAt.Y);
            w.WriteEndArray();
            w.WriteStartArray("cuts");
            foreach (var cut in Cuts)
            {
                w.WriteStartObject();
                w.WriteNumber("frame", cut.Frame);
                w.WriteString("grade", cut.Grade.ToString());
                // JSON has no infinity or NaN and the writer throws on them, so such an error is
                // stored as -1 and reads back as -1.
                w.WriteNumber("error", float.IsFinite(cut.Error) ? cut.Error : -1f);
                w.WriteString("item", cut.Item);
                w.WriteBoolean("burst", cut.Burst);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartObject("result");
            w.WriteBoolean("win", Result.Win);
            w.WriteNumber("stars", Result.Stars);
            w.WriteNumber("passed", Result.Passed);
            w.WriteNumber("perfect", Result.Perfect);
            w.WriteEndObject();
            w.WriteNumber("frames", Tape.FrameCount);
            w.WriteString("tape", Convert.ToBase64String(Tape.Encode()));
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads a replay; null with the reason in <paramref name="problem"/> when the file is not one
    /// this version can play (too large, damaged, another format, other rules).
    /// </summary>
    public static ReplayFile? Read(string path, out string problem)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                problem = Directory.Exists(path) ? "it is not a plain file (a folder)" : "there is no such file";
                return null;
            }
            // Asked before opening, since merely opening something like a pipe can block.
            var kind = Framework.Save.PlayerFileKind.Of(path);
            if (!kind.IsRegular)
            {
                problem = $"it is not a plain file ({kind.Kind})";
                return null;
            }
            if (kind.Size > MaxFileBytes)
            {
                problem = $"it is larger than a replay can be ({kind.Size} bytes, at most {MaxFileBytes})";
                return null;
            }
            // Read no more than a replay can hold, whatever the file claims.
            using var stream = File.OpenRead(path);
            // The spare byte exposes a file that grew after the size check: a full buffer is
            // 524,289 bytes long, which Parse refuses as too large.
            var buffer = new byte[MaxFileBytes + 1];
            int length = 0, read;
            while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0) length += read;
            bytes = buffer[..length];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
        return Parse(bytes, out problem);
    }

    /// <summary>
    /// Checks the size itself because callers may bring bytes that never went through Read, and
    /// because Read relies on it for its spare byte.
    /// </summary>
    public static ReplayFile? Parse(ReadOnlySpan<byte> bytes, out string problem)
    {
        if (bytes.Length > MaxFileBytes)
        {
            problem = $"it is larger than a replay can be ({bytes.Length} bytes, at most {MaxFileBytes})";
            return null;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes.ToArray());
        }
        catch (JsonException ex)
        {
            problem = "it is not readable JSON (" + ex.Message + ")";
            return null;
        }
        // Elements are unusable once the document is disposed, so FromJson must copy out plain
        // values and keep no JsonElement.
        using (document)
        {
            try
            {
                return FromJson(document.RootElement, out problem);
            }
            catch (Exception ex) when (ex is InvalidOperationException or FormatException or KeyNotFoundException)
            {
                problem = "a field is missing or of the wrong kind (" + ex.Message + ")";
                return null;
            }
        }
    }

    private static ReplayFile? FromJson(JsonElement root, out string problem)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "the top level is not an object";
            return null;
        }
        // Format comes first, then rules, so a replay from another version is refused for that
        // reason and not for some later field that differs.
        int format = root.GetProperty("format").GetInt32();
        if (format != FormatVersion)
        {
            problem = $"it is in replay format {format}; this version reads format {FormatVersion}";
            return null;
        }
        var file = new ReplayFile
        {
            Rules = root.GetProperty("rules").GetInt32(),
            GameVersion = root.GetProperty("gameVersion").GetString() ?? "",
        };
        if (file.Rules != RulesVersion)
        {
            // Qualified from the root because plain GameVersion here means this class's string
            // field.
            string ours = global::RatioSlice.GameVersion.Text;
            problem = $"it was recorded with RatioSlice {file.GameVersion}, whose rules differ from this version's " +
                      $"({ours}); it would not play the same";
            return null;
        }
        file.RecordedAt = DateTime.Parse(root.GetProperty("recordedAt").GetString() ?? "", CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
        // TryParse also accepts digits, so "99" would pass as a mode without the IsDefined check.
        // The grades below are tested the same way.
        if (!Enum.TryParse(root.GetProperty("mode").GetString(), out file.Mode) || !Enum.IsDefined(file.Mode))
        {
            problem = "its mode is not one of the game's";
            return null;
        }
        file.Chapter = root.GetProperty("chapter").GetInt32();
        file.StartIndex = root.GetProperty("startIndex").GetInt32();
        if (root.TryGetProperty("daily", out var daily))
        {
            file.Daily = daily.ValueKind == JsonValueKind.String ? DailyLadder.Parse(daily.GetString()) : null;
            if (file.Daily is null)
            {
                problem = "its daily run names no day written yyyy-MM-dd";
                return null;
            }
        }
        file.StartedBy = root.GetProperty("startedBy").GetString() ?? "";
        if (file.StartedBy is not (ReplayStart.SceneLoad or ReplayStart.Button))
        {
            problem = $"it says the game was started by \"{file.StartedBy}\"";
            return null;
        }
        file.WindowWidth = root.GetProperty("windowWidth").GetInt32();
        file.WindowHeight = root.GetProperty("windowHeight").GetInt32();
        if (file.WindowWidth is < 1 or > 16384 || file.WindowHeight is < 1 or > 16384)
        {
            problem = $"its window of {file.WindowWidth} × {file.WindowHeight} cannot be";
            return null;
        }
        var random = root.GetProperty("random");
        if (random.ValueKind != JsonValueKind.Array || random.GetArrayLength() != SeededRandom.StateLength)
        {
            problem = "its random state is not the generator's";
            return null;
        }
        file.SharedRandom = random.EnumerateArray().Select(e => e.GetInt32()).ToArray();
        // A throwaway generator tries the state, so numbers it rejects are refused here and not
        // when playback starts.
        if (!new SeededRandom(0).TryImportState(file.SharedRandom))
        {
            problem = "its random state is not the generator's";
            return null;
        }
        file.ReseedSeed = root.GetProperty("reseedSeed").GetInt32();
        var knife = root.GetProperty("knifeAt");
        file.KnifeAt = new Vector2(knife[0].GetSingle(), knife[1].GetSingle());
        // A number too large for a float, such as 1e39, can come back as infinity instead of
        // throwing.
        if (!float.IsFinite(file.KnifeAt.X) || !float.IsFinite(file.KnifeAt.Y))
        {
            problem = "its knife stands nowhere";
            return null;
        }

        foreach (var c in root.GetProperty("cuts").EnumerateArray())
        {
            if (!Enum.TryParse(c.GetProperty("grade").GetString(), out EvaluateResult grade) || !Enum.IsDefined(grade))
            {
                problem = "a cut has no grade of the game's";
                return null;
            }
            file.Cuts.Add(new ReplayCut(c.GetProperty("frame").GetInt32(), grade, c.GetProperty("error").GetSingle(),
                c.GetProperty("item").GetString() ?? "", c.GetProperty("burst").GetBoolean()));
        }
        var result = root.GetProperty("result");
        file.Result = new ReplayResult(result.GetProperty("win").GetBoolean(), result.GetProperty("stars").GetInt32(),
            result.GetProperty("passed").GetInt32(), result.GetProperty("perfect").GetInt32());

        int frames = root.GetProperty("frames").GetInt32();
        // Checked before the tape is decoded, because the count is handed to the decoder.
        if (frames is < 1 or > MaxFrames)
        {
            problem = $"it claims {frames} frames (a replay holds 1 to {MaxFrames})";
            return null;
        }
        byte[] tapeBytes;
        try
        {
            tapeBytes = Convert.FromBase64String(root.GetProperty("tape").GetString() ?? "");
        }
        catch (FormatException)
        {
            // Caught here to name the frames; otherwise Parse would report bad base64 as a field
            // of the wrong kind.
            problem = "its frames are not readable";
            return null;
        }
        if (!FrameTape.TryDecode(tapeBytes, frames, MaxTapeBytes, out var tape, out var tapeProblem))
        {
            problem = tapeProblem;
            return null;
        }
        file.Tape = tape!;
        // Has to wait until the frame count is known: with 100 frames a cut may lie at 0 to 99.
        if (file.Cuts.Any(c => c.Frame < 0 || c.Frame >= frames))
        {
            problem = "a cut lies outside its frames";
            return null;
        }
        problem = "";
        return file;
    }

    /// <summary>A line for a list: when, which game, how it ended.</summary>
    public string Describe(LanguageMgr language)
    {
        string when = RecordedAt.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        // Level mode decides first, so Daily matters only for the other modes. Chapter 0 with
        // StartIndex 4 passes 1 and 5 to the text.
        string game = Mode == GameModeType.LevelMode
            ? language.Format("replays.level", Chapter + 1, StartIndex + 1)
            : Daily is { } day ? language.Format("replays.daily", DailyLadder.Text(day))
            : language.Get("replays.ladder");
        string result = Mode == GameModeType.LevelMode
            ? language.Format("replays.stars", Result.Stars)
            : language.Format("replays.passed", Result.Passed, LadderManager.MaxCount);
        return new StringBuilder().Append(when).Append("  ").Append(game).Append("  ").Append(result).ToString();
    }
}
