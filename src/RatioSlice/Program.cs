/*
 * Takes the process from its command line to its exit code. Cheap answers come first: a refused
 * command line, an unwritable screenshot target, help, version, a headless replay check and an
 * unreadable replay are all settled before a window is opened. What is left builds the platform
 * and the host, boots the game in the callback given to the host, and lets the mode choose a
 * probe, a screenshot or the normal run. Refused input exits with 2, a failure to start with 1.
 */
using Engine.Codecs;
using Engine.Raylib;
using RatioSlice;

ParentConsole.Attach();

// The options are listed by --help (LaunchOptions.HelpText).
var options = LaunchOptions.Parse(args);
// Must be tested before the mode: a refused parse is a new record holding only the error, so its
// mode reads Play and the game would open.
if (options.Error is not null)
{
    Console.Error.WriteLine($"RatioSlice: {options.Error}");
    Console.Error.WriteLine();
    Console.Error.Write(LaunchOptions.HelpText(GameVersion.Text));
    return LaunchOptions.UsageExitCode;
}
// A picture that cannot be written is known before the window opens, not after every frame.
if (options.Mode == LaunchMode.Screenshot && ScreenshotTarget.Problem(options.ScreenshotFile!) is { } unwritable)
{
    Console.Error.WriteLine($"RatioSlice: --screenshot: {unwritable}");
    return LaunchOptions.UsageExitCode;
}
switch (options.Mode)
{
    case LaunchMode.Help:
        Console.Write(LaunchOptions.HelpText(GameVersion.Text));
        return 0;
    case LaunchMode.Version:
        Console.WriteLine($"RatioSlice {GameVersion.Text}");
        return 0;
}

string playerFolder = UserDataFolder.ForThisUser(GameBoot.EngineOptions.ProductName);
// The parser accepts --replay only with a file and --check only with --replay, so the file name is
// not null here.
if (options is { Mode: LaunchMode.Replay, Check: true })
    return RatioSlice.Replays.ReplayCheck.Run(options.ReplayFile!, playerFolder, Console.Out, Console.Error);
RatioSlice.Replays.ReplayFile? replay = null;
if (options.Mode == LaunchMode.Replay)
{
    // Read before the window opens, so a replay that cannot be played costs only one error line;
    // the callback below uses the result.
    replay = RatioSlice.Replays.ReplayFile.Read(options.ReplayFile!, out var problem);
    if (replay is null)
    {
        Console.Error.WriteLine($"RatioSlice: the replay \"{options.ReplayFile}\" cannot be played: {problem}.");
        return LaunchOptions.UsageExitCode;
    }
}

try
{
    // Runs without the log ring, the game's boot or the host, yet inside the try, so a missing
    // window is reported the same way.
    if (options.Mode == LaunchMode.FpsProbe)
    {
        FpsProbe.Run(GameBoot.EngineOptions, GameBoot.FrameRate, options.ProbeSeconds, Console.Out);
        return 0;
    }

    // Before the first line is logged: the debug overlay opens on everything since launch.
    LogRing.Start();
    GameBoot.ReplayStartupCompilation();
    Resources.DecodeAhead(GameBoot.FirstScreenPictures);
    // Only a game played keeps the window's place; screenshots and probes open at the default size.
    bool keepPlacement = options.Mode is LaunchMode.Play or LaunchMode.Replay;
    string dataFolder = playerFolder;
    // Disposed on leaving the outer try block, after the inner finally has shut the engine down,
    // so the platform outlives the engine.
    using var platform = new RaylibPlatform(new RaylibPlatformOptions
    {
        Placement = keepPlacement ? WindowPlacementFile.Read(dataFolder) : null,
        Title = GameBoot.EngineOptions.WindowTitle,
        NoAudio = options.NoAudio,
        IconFile = Path.Combine(Resources.RootFolder, "Sprites", "UI", "app_icon.png"),
    });
    var host = new RaylibHost(platform, GameBoot.EngineOptions);
    host.Start(() =>
    {
        Time.TargetFrameRate = GameBoot.FrameRate;
        GameBoot.Start(options.Language, options.Debug, logKeptSinceLaunch: true);
        if (options.DailyDay is { } day) DailyKeeper.Instance.PlayWhenMenuShows(day);
        if (keepPlacement) WindowPlacementFile.KeepOnQuit(dataFolder, platform.Window);
        if (replay is not null) RatioSlice.Replays.ReplayPlayback.WatchOnceTheMenuShows(replay);
    });
    try
    {
        switch (options.Mode)
        {
            case LaunchMode.StartupProbe:
                return GameProbe.Startup(host, Console.Out);
            case LaunchMode.LadderFpsProbe:
                return GameProbe.LadderFrameRate(host, options.ProbeSeconds, Console.Out);
            case LaunchMode.Screenshot:
                return Screenshot(platform, host, options.ScreenshotFile!, options.ScreenshotFrames);
            // Play and Replay end here; a replay differs only by what the start callback set up.
            default:
                host.RunUntilClosed();
                return 0;
        }
    }
    finally
    {
        EngineHost.Shutdown();
    }
}
catch (WindowUnavailableException ex)
{
    Console.Error.WriteLine(WindowUnavailableException.Describe("RatioSlice", ex.Reason));
    return 1;
}
catch (InvalidOperationException ex)
{
    Console.Error.WriteLine($"RatioSlice could not start: {ex.Message}");
    return 1;
}

static int Screenshot(RaylibPlatform platform, RaylibHost host, string file, int frames)
{
    // Runs all frames but the last: with 60 it runs 59 here and captures the 60th, with 1 it runs
    // none. A closed window ends the wait early, and the next frame is captured instead.
    for (int i = 1; i < frames && !platform.Window.ShouldClose; i++) host.RunFrame();
    // Requested before the frame runs, because that frame is the one to be captured.
    platform.RaylibRenderer.RequestCapture();
    host.RunFrame();
    var rgba = platform.RaylibRenderer.CaptureFrame(out int w, out int h);
    if (rgba is null)
    {
        Console.Error.WriteLine("The frame could not be read back.");
        return 1;
    }
    try
    {
        File.WriteAllBytes(file, new ImageData(w, h, rgba).EncodePng());
    }
    catch (Exception ex) when (Framework.Save.PersistentFile.IsWriteProblem(ex))
    {
        // The place was fine at the start; the disk may have filled or the folder gone since.
        Console.Error.WriteLine($"RatioSlice: --screenshot: \"{file}\" could not be written ({ex.Message})");
        return LaunchOptions.UsageExitCode;
    }
    return 0;
}
