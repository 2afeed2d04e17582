using System.Globalization;
using Framework.Save;

namespace RatioSlice.Replays;

/// <summary>
/// The "replays" folder beside the save: the last <see cref="Kept"/> games, each in a file of
/// its own written the way the save is, and the best ladder run kept apart so that it outlives
/// them. The oldest go first.
/// </summary>
public static class ReplayStore
{
    public const int Kept = 20;
    public const string FolderName = "replays";
    public const string BestLadderName = "best-ladder.json";

    public static string Folder => Path.Combine(Application.PersistentDataPath, FolderName);

    public static string BestLadderPath => Path.Combine(Folder, BestLadderName);

    /// <summary>Writes a finished game's replay; its path, or null (with a warning) when it cannot be written.</summary>
    public static string? Keep(ReplayFile file)
    {
        var bytes = file.Serialise();
        var name = file.RecordedAt.ToUniversalTime().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)
                   + (file.Mode == GameModeType.LevelMode ? $"-level-{file.Chapter + 1}-{file.StartIndex + 1}" : "-ladder") + ".json";
        var path = Path.Combine(Folder, name);
        if (!PersistentFile.TryWriteWhole(path, bytes, out var problem))
        {
            Log.Warning($"Replay \"{path}\" could not be written ({problem}); this game is not kept.");
            return null;
        }
        if (file.Mode == GameModeType.LadderMode && BeatsBestLadder(file)
            && !PersistentFile.TryWriteWhole(BestLadderPath, bytes, out problem))
            Log.Warning($"The best ladder run's replay \"{BestLadderPath}\" could not be written ({problem}).");
        Prune();
        return path;
    }

    /// <summary>The kept replays' files, newest first (the best ladder run first of all when it is there).</summary>
    public static List<string> Files()
    {
        var list = new List<string>();
        try
        {
            if (!Directory.Exists(Folder)) return list;
            list.AddRange(Directory.GetFiles(Folder, "*.json").Where(p => Path.GetFileName(p) != BestLadderName)
                .OrderByDescending(Path.GetFileName, StringComparer.Ordinal));
            if (File.Exists(BestLadderPath)) list.Insert(0, BestLadderPath);
        }
        catch (Exception ex) when (PersistentFile.IsFileProblem(ex))
        {
            Log.Warning($"The replays folder \"{Folder}\" cannot be read ({ex.Message}).");
        }
        return list;
    }

    private static bool BeatsBestLadder(ReplayFile file)
    {
        if (!File.Exists(BestLadderPath)) return true;
        var best = ReplayFile.Read(BestLadderPath, out _);
        if (best is null) return true; // an unreadable or outdated best is replaced
        return (file.Result.Passed, file.Result.Perfect).CompareTo((best.Result.Passed, best.Result.Perfect)) > 0;
    }

    private static void Prune()
    {
        try
        {
            foreach (var temp in Directory.GetFiles(Folder, "*.tmp")) File.Delete(temp);
            var games = Directory.GetFiles(Folder, "*.json").Where(p => Path.GetFileName(p) != BestLadderName)
                .OrderBy(Path.GetFileName, StringComparer.Ordinal).ToList();
            for (int i = 0; i < games.Count - Kept; i++) File.Delete(games[i]);
        }
        catch (Exception ex) when (PersistentFile.IsFileProblem(ex))
        {
            Log.Warning($"Old replays in \"{Folder}\" could not be removed ({ex.Message}).");
        }
    }
}
