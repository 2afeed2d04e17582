using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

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

    private static readonly JsonTypeInfo<SaveData> SaveDataJson = SaveJson.Default.SaveData;

    private static readonly string[] Members = { "levelProgress", "chapterUnlock", "maxLadderRecord" };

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

    /// <summary>Reloads the progress from the file; a save with nothing unlocked gets the first sub-level and is rewritten.</summary>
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
        if (_data.chapterUnlock.Count == 0)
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
            SaveData? data;
            using (document) data = Parse(document.RootElement, path, out problem);
            if (data is not null) return data;
        }
        Log.Warning(state == JsonFileState.NotReadable
            ? $"Save file \"{path}\" could not be read ({problem}); starting from a new save."
            : $"Save file \"{path}\" is not a readable save ({problem}); starting from a new save.");
        PersistentFile.KeepAside(path, "save", "save");
        return new SaveData();
    }

    /// <summary>Writes the whole progress. The old file stays intact until the new one is complete.</summary>
    public void Save()
    {
        var path = SavePath;
        _unsaved = !PersistentFile.TryWriteWhole(path, JsonSerializer.SerializeToUtf8Bytes(_data, SaveDataJson), out var problem);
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
    /// The record in the file's top-level object <paramref name="root"/>, or null when it is not of
    /// the save's shape. Members left out and entries that break the save's rules are reported and
    /// mended, so one odd entry does not cost the rest of the progress.
    /// </summary>
    private static SaveData? Parse(JsonElement root, string path, out string problem)
    {
        problem = "";
        foreach (var member in Members)
        {
            if (!root.TryGetProperty(member, out _))
                Log.Warning($"Save file \"{path}\" has no member {member}; it starts empty.");
        }
        SaveData? data;
        try
        {
            data = root.Deserialize(SaveDataJson);
        }
        catch (JsonException ex)
        {
            problem = ex.Message;
            return null;
        }
        if (data is null)
        {
            problem = "it holds null";
            return null;
        }
        Mend(data, path);
        return data;
    }

    private static void Mend(SaveData data, string path)
    {
        var progressList = new List<SubLevelProgress>();
        var readProgress = data.levelProgress ?? new List<SubLevelProgress>();
        for (int i = 0; i < readProgress.Count; i++)
        {
            var progress = readProgress[i];
            string? fault = progress is null ? "is empty"
                : progress.chapterIndex < 0 || progress.subIndex < 0 ? "has a negative position"
                : progress.star < 1 ? $"has {progress.star} stars"
                : null;
            if (fault is not null)
            {
                Log.Warning($"Save file \"{path}\" levelProgress[{i}] {fault}; the entry is dropped.");
                continue;
            }
            if (progress!.star > 3)
            {
                Log.Warning($"Save file \"{path}\" levelProgress[{i}] has {progress.star} stars; 3 are kept.");
                progress.star = 3;
            }
            var earlier = progressList.Find(p => p.chapterIndex == progress.chapterIndex && p.subIndex == progress.subIndex);
            if (earlier is null)
            {
                progressList.Add(progress);
                continue;
            }
            Log.Warning($"Save file \"{path}\" levelProgress[{i}] repeats chapter {progress.chapterIndex}, sub-level {progress.subIndex}; the better stars are kept.");
            earlier.star = Math.Max(earlier.star, progress.star);
        }
        data.levelProgress = progressList;

        var unlockList = new List<ChapterUnlockData>();
        var readUnlocks = data.chapterUnlock ?? new List<ChapterUnlockData>();
        for (int i = 0; i < readUnlocks.Count; i++)
        {
            var unlock = readUnlocks[i];
            string? fault = unlock is null ? "is empty"
                : unlock.chapterIndex < 0 || unlock.unlockedSubIndex < 0 ? "has a negative position"
                : null;
            if (fault is not null)
            {
                Log.Warning($"Save file \"{path}\" chapterUnlock[{i}] {fault}; the entry is dropped.");
                continue;
            }
            var earlier = unlockList.Find(u => u.chapterIndex == unlock!.chapterIndex);
            if (earlier is null)
            {
                unlockList.Add(unlock!);
                continue;
            }
            Log.Warning($"Save file \"{path}\" chapterUnlock[{i}] repeats chapter {unlock!.chapterIndex}; the higher unlock is kept.");
            earlier.unlockedSubIndex = Math.Max(earlier.unlockedSubIndex, unlock.unlockedSubIndex);
        }
        data.chapterUnlock = unlockList;

        if (data.maxLadderRecord < 0)
        {
            Log.Warning($"Save file \"{path}\" maxLadderRecord is {data.maxLadderRecord}; 0 is kept.");
            data.maxLadderRecord = 0;
        }
    }
}
