using System.Text.Json;

namespace Framework.Save;

/// <summary>
/// The player's progress: best stars per sub-level, the highest unlocked sub-level per chapter and
/// the best ladder record, kept in memory and written whole to "save.json" in the persistent folder.
/// Chapters and sub-levels are named by their positions in the chapter database.
/// </summary>
public class SaveMgr : BaseManager<SaveMgr>
{
    [Serializable]
    public class SaveData
    {
        /// <summary>In the order the sub-levels were first completed.</summary>
        public List<SubLevelProgress> levelProgress = new();

        /// <summary>In the order the chapters were first unlocked.</summary>
        public List<ChapterUnlockData> chapterUnlock = new();

        public int maxLadderRecord;
    }

    [Serializable]
    public class SubLevelProgress
    {
        public int chapterIndex;
        public int subIndex;

        /// <summary>Best stars earned, 1 to 3.</summary>
        public int star;
    }

    [Serializable]
    public class ChapterUnlockData
    {
        public int chapterIndex;

        /// <summary>Every position from 0 up to this one is unlocked; may be one past the last sub-level.</summary>
        public int unlockedSubIndex;
    }

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly string[] Members = { "levelProgress", "chapterUnlock" };

    private SaveData _data = new();

    /// <summary>The file as it stood when it was last read or written here; null before that.</summary>
    private FileStamp? _knownFile;

    /// <summary>True after a write failed: the memory holds progress the file lacks.</summary>
    private bool _unsaved;

    /// <summary>What tells a changed save file from the one last read or written.</summary>
    private readonly record struct FileStamp(string Path, bool Exists, DateTime WrittenUtc, long Length)
    {
        public static FileStamp Of(string path)
        {
            var info = new FileInfo(path);
            return info.Exists ? new FileStamp(path, true, info.LastWriteTimeUtc, info.Length) : new FileStamp(path, false, default, 0);
        }
    }

    private SaveMgr() { }

    /// <summary>Full path of the save file.</summary>
    public string SavePath => Application.PersistentDataPath + "/save.json";

    /// <summary>Reloads the progress from the file; a save in which the first sub-level is locked gets it and is rewritten.</summary>
    /// <remarks>
    /// Both the lasting game manager and the menu call this when a scene starts. When the memory copy
    /// already matches the file (nothing changed either side since it was read or written), reading
    /// it again would give the same progress, so it is skipped: a start reads the file once, every
    /// warning about it shows once and an unreadable file is kept aside once. When the memory holds
    /// progress the file lacks (a write failed), reading the older file would lose it: the write is
    /// tried again instead. A temporary file left by a write that was stopped part-way is removed;
    /// the save itself was never touched by it.
    /// </remarks>
    public void Init()
    {
        var path = SavePath;
        if (PersistentFile.RemoveLeftoverTemporary(path))
            Log.Info($"Removed \"{path}.tmp\", left by a save that was stopped part-way; the save file was not touched by it.");
        if (_unsaved)
        {
            Save();
            return;
        }
        if (_knownFile == FileStamp.Of(path)) return;
        _data = LoadGame();
        _knownFile = FileStamp.Of(path);
        // Whatever the file held, the first sub-level can always be played.
        if (!IsSubLevelUnlocked(0, 0))
        {
            UnlockSubLevel(0, 0);
            Save();
        }
    }

    /// <summary>
    /// The progress in the file, or a new empty record when there is none. A file that cannot be
    /// read as a save is moved aside to a dated copy (so the player's data is never lost to a bad
    /// write or a hand edit) and an empty record is returned.
    /// </summary>
    public SaveData LoadGame()
    {
        var path = SavePath;
        var state = PersistentFile.ReadJsonObject(path, out var document, out var problem);
        if (state == JsonFileState.Missing) return new SaveData();
        if (document is not null)
        {
            using (document) return Read(document.RootElement, path);
        }
        Log.Warning(state == JsonFileState.NotReadable
            ? $"Save file \"{path}\" could not be read ({problem}); starting from a new save."
            : $"Save file \"{path}\" is not a readable save ({problem}); starting from a new save.");
        PersistentFile.KeepAside(path, "save", "save");
        return new SaveData();
    }

    // The progress as it stood when a hold began; while held nothing is written.
    private SaveData? _held;

    /// <summary>
    /// Holds the progress while a replay plays: what the replayed game earns changes the memory
    /// copy for the panels to show, but is never written, and <see cref="ReleaseProgress"/> puts
    /// the progress back as it was.
    /// </summary>
    public void HoldProgress()
    {
        if (_held is not null) return;
        _held = JsonSerializer.Deserialize<SaveData>(JsonSerializer.SerializeToUtf8Bytes(_data, JsonOptions), JsonOptions) ?? new SaveData();
    }

    /// <summary>Ends a hold: the progress is again what it was when the hold began.</summary>
    public void ReleaseProgress()
    {
        if (_held is null) return;
        _data = _held;
        _held = null;
    }

    /// <summary>Writes the whole progress. The old file stays intact until the new one is complete.</summary>
    public void Save()
    {
        if (_held is not null) return;
        var path = SavePath;
        _unsaved = !PersistentFile.TryWriteWhole(path, JsonSerializer.SerializeToUtf8Bytes(_data, JsonOptions), out var problem);
        if (_unsaved)
            Log.Warning($"Save file \"{path}\" could not be written ({problem}); the progress is kept in memory only.");
        else
            _knownFile = FileStamp.Of(path);
    }

    /// <summary>Deletes the file and empties the progress; nothing is unlocked until the next <see cref="Init"/>.</summary>
    public void DeleteSave()
    {
        var path = SavePath;
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception ex) when (PersistentFile.IsFileProblem(ex))
        {
            Log.Warning($"Save file \"{path}\" could not be deleted ({ex.Message}).");
        }
        _data = new SaveData();
        _knownFile = null;
        _unsaved = false;
    }

    /// <summary>Keeps the better star result, unlocks the next position of the chapter and writes the file.</summary>
    public void SaveSubLevelResult(int chapterIndex, int subIndex, int star)
    {
        var progress = FindProgress(chapterIndex, subIndex);
        if (progress is not null) progress.star = Math.Max(progress.star, star);
        else _data.levelProgress.Add(new SubLevelProgress { chapterIndex = chapterIndex, subIndex = subIndex, star = star });
        UnlockSubLevel(chapterIndex, subIndex + 1);
        Save();
    }

    /// <summary>Unlocks every position up to <paramref name="subIndex"/>; never locks anything. Does not write.</summary>
    public void UnlockSubLevel(int chapterIndex, int subIndex)
    {
        var unlock = FindUnlock(chapterIndex);
        if (unlock is null) _data.chapterUnlock.Add(new ChapterUnlockData { chapterIndex = chapterIndex, unlockedSubIndex = subIndex });
        else if (subIndex > unlock.unlockedSubIndex) unlock.unlockedSubIndex = subIndex;
        else return;
        _knownFile = null; // memory now runs ahead of the file: the next Init reads the file again
    }

    public bool IsSubLevelUnlocked(int chapterIndex, int subIndex)
    {
        var unlock = FindUnlock(chapterIndex);
        return unlock is not null && unlock.unlockedSubIndex >= subIndex;
    }

    public int GetChapterTotalStar(int chapterIndex)
    {
        int total = 0;
        foreach (var progress in _data.levelProgress)
        {
            if (progress.chapterIndex == chapterIndex) total += progress.star;
        }
        return total;
    }

    public int GetSubLevelStar(int chapterIndex, int subIndex) => FindProgress(chapterIndex, subIndex)?.star ?? 0;

    public int MaxLadderRecord => _data.maxLadderRecord;

    /// <summary>Keeps the higher ladder record; writes the file either way.</summary>
    public void SetMaxLoaderRecord(int score)
    {
        if (score > _data.maxLadderRecord) _data.maxLadderRecord = score;
        Save();
    }

    private SubLevelProgress? FindProgress(int chapterIndex, int subIndex)
    {
        foreach (var progress in _data.levelProgress)
        {
            if (progress.chapterIndex == chapterIndex && progress.subIndex == subIndex) return progress;
        }
        return null;
    }

    private ChapterUnlockData? FindUnlock(int chapterIndex)
    {
        foreach (var unlock in _data.chapterUnlock)
        {
            if (unlock.chapterIndex == chapterIndex) return unlock;
        }
        return null;
    }

    /// <summary>
    /// The record in the file's top-level object <paramref name="root"/>, read value by value as
    /// the settings are: a member left out or of the wrong kind starts empty, an entry that breaks
    /// the save's rules is mended or dropped, each with a warning, so one odd value does not cost
    /// the rest of the progress. Repeated entries are merged through a lookup, so the time grows
    /// with the entries, not with their square.
    /// </summary>
    internal static SaveData Read(JsonElement root, string path)
    {
        var data = new SaveData();
        var progressReport = new SaveFaults(path, Members[0]);
        if (ListOf(root, Members[0], path) is { } progressList)
        {
            var byPosition = new Dictionary<(int, int), SubLevelProgress>();
            int i = 0;
            foreach (var entry in progressList.EnumerateArray())
            {
                if (ReadProgress(entry, i, progressReport) is { } progress)
                {
                    if (byPosition.TryGetValue((progress.chapterIndex, progress.subIndex), out var earlier))
                    {
                        progressReport.Warn(i, $"repeats chapter {progress.chapterIndex}, sub-level {progress.subIndex}; the better stars are kept");
                        earlier.star = Math.Max(earlier.star, progress.star);
                    }
                    else
                    {
                        byPosition.Add((progress.chapterIndex, progress.subIndex), progress);
                        data.levelProgress.Add(progress);
                    }
                }
                i++;
            }
        }
        progressReport.Finish();

        var unlockReport = new SaveFaults(path, Members[1]);
        if (ListOf(root, Members[1], path) is { } unlockList)
        {
            var byChapter = new Dictionary<int, ChapterUnlockData>();
            int i = 0;
            foreach (var entry in unlockList.EnumerateArray())
            {
                if (ReadUnlock(entry, i, unlockReport) is { } unlock)
                {
                    if (byChapter.TryGetValue(unlock.chapterIndex, out var earlier))
                    {
                        unlockReport.Warn(i, $"repeats chapter {unlock.chapterIndex}; the higher unlock is kept");
                        earlier.unlockedSubIndex = Math.Max(earlier.unlockedSubIndex, unlock.unlockedSubIndex);
                    }
                    else
                    {
                        byChapter.Add(unlock.chapterIndex, unlock);
                        data.chapterUnlock.Add(unlock);
                    }
                }
                i++;
            }
        }
        unlockReport.Finish();

        data.maxLadderRecord = ReadLadderRecord(root, path);
        return data;
    }

    private static JsonElement? ListOf(JsonElement root, string member, string path)
    {
        if (!root.TryGetProperty(member, out var list))
        {
            Log.Warning($"Save file \"{path}\" has no member {member}; it starts empty.");
            return null;
        }
        if (list.ValueKind == JsonValueKind.Array) return list;
        Log.Warning($"Save file \"{path}\" {member} is not a list; it starts empty.");
        return null;
    }

    private static SubLevelProgress? ReadProgress(JsonElement entry, int i, SaveFaults report)
    {
        if (entry.ValueKind != JsonValueKind.Object) return report.Drop<SubLevelProgress>(i, "is not an entry");
        if (Position(entry, "chapterIndex", i, report) is not { } chapter) return null;
        if (Position(entry, "subIndex", i, report) is not { } sub) return null;
        if (SaveNumber.Read(entry, "star", out long star, out var written) is { } fault) return report.Drop<SubLevelProgress>(i, $"star {fault}");
        if (star < 1) return report.Drop<SubLevelProgress>(i, $"has {star} stars");
        if (star > 3)
        {
            report.Warn(i, $"has {SaveNumber.Shown(entry, "star")} stars; 3 are kept");
            star = 3;
        }
        else if (written is not null) report.Warn(i, $"star is written as the text {written}; {star} is kept");
        return new SubLevelProgress { chapterIndex = chapter, subIndex = sub, star = (int)star };
    }

    private static ChapterUnlockData? ReadUnlock(JsonElement entry, int i, SaveFaults report)
    {
        if (entry.ValueKind != JsonValueKind.Object) return report.Drop<ChapterUnlockData>(i, "is not an entry");
        if (Position(entry, "chapterIndex", i, report) is not { } chapter) return null;
        if (Position(entry, "unlockedSubIndex", i, report) is not { } sub) return null;
        return new ChapterUnlockData { chapterIndex = chapter, unlockedSubIndex = sub };
    }

    /// <summary>A chapter or sub-level position: a whole number from 0; otherwise the entry is dropped.</summary>
    private static int? Position(JsonElement entry, string member, int i, SaveFaults report)
    {
        if (SaveNumber.Read(entry, member, out long value, out var written) is { } fault) return report.Drop<int?>(i, $"{member} {fault}");
        if (value < 0) return report.Drop<int?>(i, "has a negative position");
        if (value > int.MaxValue) return report.Drop<int?>(i, $"{member} is {SaveNumber.Shown(entry, member)}, past any chapter or sub-level");
        if (written is not null) report.Warn(i, $"{member} is written as the text {written}; {value} is kept");
        return (int)value;
    }

    /// <summary>The best ladder run: a whole number of items from 0 to the ladder's length.</summary>
    private static int ReadLadderRecord(JsonElement root, string path)
    {
        const string member = "maxLadderRecord";
        if (!root.TryGetProperty(member, out _))
        {
            Log.Warning($"Save file \"{path}\" has no member {member}; it starts empty.");
            return 0;
        }
        if (SaveNumber.Read(root, member, out long record, out var written) is { } fault)
        {
            Log.Warning($"Save file \"{path}\" {member} {fault}; 0 is kept.");
            return 0;
        }
        long kept = Math.Clamp(record, 0, LadderManager.MaxCount);
        if (kept != record) Log.Warning($"Save file \"{path}\" {member} is {SaveNumber.Shown(root, member)}; {kept} is kept (a ladder run has {LadderManager.MaxCount} items).");
        else if (written is not null) Log.Warning($"Save file \"{path}\" {member} is written as the text {written}; {kept} is kept.");
        return (int)kept;
    }
}
