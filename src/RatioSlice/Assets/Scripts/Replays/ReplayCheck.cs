using Engine.Headless;

namespace RatioSlice.Replays;

/// <summary>
/// <c>--replay FILE --check</c>: plays a replay headless, as fast as the machine goes, in a
/// scratch copy of the player's files (nothing of the player's changes), and says whether it
/// ended as recorded: exit 0 when it did, 1 when it differed (naming the frame and what differed),
/// 2 when the file cannot be played at all.
/// </summary>
public static class ReplayCheck
{
    public const int Matched = 0, Differed = 1, Refused = 2;

    public static int Run(string path, string playerFolder, TextWriter output, TextWriter errors)
    {
        var file = ReplayFile.Read(path, out var problem);
        if (file is null)
        {
            errors.WriteLine($"RatioSlice: the replay \"{path}\" cannot be played: {problem}.");
            return Refused;
        }
        string scratch = Path.Combine(Path.GetTempPath(), "RatioSlice-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyPlayerFiles(playerFolder, scratch);
            using var host = new HeadlessHost(file.WindowWidth, file.WindowHeight, dataPath: scratch, options: GameBoot.EngineOptions);
            GameBoot.Start();
            host.Step(5, 1f / GameBoot.FrameRate);
            ReplayPlayback.Watch(file);
            // The tape's frames, and time for the field to load before them.
            int limit = file.Tape.FrameCount + 10 * GameBoot.FrameRate;
            host.StepUntil(() => ReplayPlayback.Done, limit, 1f / GameBoot.FrameRate);
            host.Step(2, 1f / GameBoot.FrameRate);
            if (ReplayPlayback.Matched)
            {
                output.WriteLine($"The replay ends as recorded: {file.Result}, {file.Cuts.Count} cuts over {file.Tape.FrameCount} frames.");
                return Matched;
            }
            errors.WriteLine("The replay differs from its recording: " +
                             (ReplayPlayback.Divergence ?? $"it did not end within {limit} frames") + ".");
            return Differed;
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    // The player's own files (settings, progress, statistics), so the game plays as it did for them.
    private static void CopyPlayerFiles(string from, string to)
    {
        Directory.CreateDirectory(to);
        if (!Directory.Exists(from)) return;
        foreach (var json in Directory.GetFiles(from, "*.json"))
        {
            var info = new FileInfo(json);
            if (info.LinkTarget is not null || info.Length > ReplayFile.MaxFileBytes * 8) continue;
            try { File.Copy(json, Path.Combine(to, info.Name)); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }
}
