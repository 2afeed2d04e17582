using Engine;
using Engine.Headless;

namespace RatioSlice.Tests.Framework;

/// <summary>
/// A fresh headless engine per test with the framework's managers forgotten, and every log line
/// recorded. The managers are program-long singletons, so each test starts them anew.
/// </summary>
public abstract class FrameworkHost : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly List<(string Message, LogType Type)> Logs = new();

    protected FrameworkHost(string? resourcesRoot = null)
    {
        ManagerLifetime.ForgetAllManagers();
        Host = new HeadlessHost(resourcesRoot: resourcesRoot);
        FrameworkContent.Register();
        Log.MessageReceived += Record;
    }

    private void Record(string message, string stackTrace, LogType type) => Logs.Add((message, type));

    protected IEnumerable<string> Errors => Logs.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message);

    public virtual void Dispose()
    {
        Log.MessageReceived -= Record;
        Host.Dispose();
        ManagerLifetime.ForgetAllManagers();
    }
}
