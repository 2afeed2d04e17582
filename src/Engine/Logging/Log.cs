namespace Engine;

/// <summary>A log line as delivered to subscribers; information lines come with an empty stack trace.</summary>
public delegate void LogHandler(string message, string stackTrace, LogType type);

/// <summary>
/// Information, warning and error lines, printed to the console and offered to subscribers
/// with their type and, for all but information lines, their stack trace.
/// </summary>
public static class Log
{
    /// <summary>Every message with its stack trace and type.</summary>
    public static event LogHandler? MessageReceived;

    /// <summary>Console printing can be turned off (quiet benchmarks).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    public static void Info(object? message) => Write(message?.ToString() ?? "Null", LogType.Log);
    public static void Warning(object? message) => Write(message?.ToString() ?? "Null", LogType.Warning);
    public static void Error(object? message) => Write(message?.ToString() ?? "Null", LogType.Error);

    public static void Assert(bool condition, object? message = null)
    {
        if (!condition) Write(message?.ToString() ?? "Assertion failed", LogType.Assert);
    }

    /// <summary>An exception caught by the engine (a hook or routine threw); the frame goes on.</summary>
    public static void Exception(Exception ex, EngineObject? context)
    {
        string where = context is null ? "" : $" (in {context})";
        Write($"{ex.GetType().Name}: {ex.Message}{where}", LogType.Exception, ex.StackTrace ?? "");
    }

    private static void Write(string message, LogType type, string? stackTrace = null)
    {
        if (ConsoleEnabled)
        {
            var prefix = type switch
            {
                LogType.Warning => "[warn] ",
                LogType.Error => "[error] ",
                LogType.Assert => "[assert] ",
                LogType.Exception => "[exception] ",
                _ => "[info] ",
            };
            var stream = type is LogType.Log ? Console.Out : Console.Error;
            stream.WriteLine(prefix + message);
            if (type is LogType.Exception && !string.IsNullOrEmpty(stackTrace)) stream.WriteLine(stackTrace);
        }
        var handlers = MessageReceived;
        if (handlers is null) return;
        // A stack trace costs tens of kilobytes; information lines (a few every cut) need none.
        stackTrace ??= type is LogType.Log ? "" : Environment.StackTrace;
        handlers(message, stackTrace, type);
    }

    internal static void ResetSubscribers() => MessageReceived = null;
}
