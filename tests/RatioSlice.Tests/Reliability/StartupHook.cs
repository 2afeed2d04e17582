using Engine.Headless;
using Framework.Save;

/// <summary>
/// Lets the save-safety tests run one real save in a child process that the kernel stops in the
/// middle of its write. The runtime calls <see cref="Initialize"/> before the assembly's entry
/// point when the child is started with DOTNET_STARTUP_HOOKS naming this assembly (the type must be
/// called StartupHook and sit in no namespace); in any other process it does nothing.
/// </summary>
internal static class StartupHook
{
    /// <summary>The persistent folder the child saves into; unset in every other process.</summary>
    public const string FolderVariable = "RATIOSLICE_SAVE_CHILD_FOLDER";

    public static void Initialize()
    {
        var folder = Environment.GetEnvironmentVariable(FolderVariable);
        if (folder is null) return;
        Log.ConsoleEnabled = false;
        // The parent reads the warnings: a write that fails without killing the child must say so.
        Log.MessageReceived += (message, _, type) =>
        {
            if (type != LogType.Log) Console.Out.WriteLine($"{type}: {message}");
        };
        ManagerLifetime.ForgetAllManagers();
        using (new HeadlessHost(dataPath: folder))
        {
            SaveMgr.Instance.Init();
            RatioSlice.Tests.Reliability.SaveSafetyTests.ApplyNewProgress();
            SaveMgr.Instance.Init(); // the next scene's start: a write that failed is tried again
        }
        Environment.Exit(0);
    }
}
