namespace Tests.Shared;

/// <summary>Every log line written while the record is open, with its type (compiled into each test project).</summary>
public sealed class LogRecord : IDisposable
{
    public LogRecord() => Log.MessageReceived += Record;

    public List<(string Message, LogType Type)> Lines { get; } = new();

    /// <summary>The messages of the lines of the given types.</summary>
    public IEnumerable<string> Of(params LogType[] types) => Lines.Where(l => types.Contains(l.Type)).Select(l => l.Message);

    private void Record(string message, string stackTrace, LogType type) => Lines.Add((message, type));

    public void Dispose() => Log.MessageReceived -= Record;
}
