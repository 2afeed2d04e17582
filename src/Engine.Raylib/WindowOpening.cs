using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Opens the native window without the crash the window library makes when it cannot: after a
/// failed window it goes on setting up OpenGL through null function pointers. A missing display
/// is caught before trying; any other failure is caught from the library's own log while the
/// window opens, reported in one line on stderr, and the process exits with code 1 (nothing of
/// the game has started yet, and returning would walk into the crash).
/// </summary>
internal static unsafe class WindowOpening
{
    public const int FailureExitCode = 1;

    /// <summary>
    /// Window library errors after which no window can come: not initialised, no OpenGL (API or
    /// version unavailable), no pixel format, no platform (no display server).
    /// </summary>
    private static readonly int[] FatalGlfwErrors = [0x10001, 0x10006, 0x10007, 0x10009, 0x1000E];

    private static readonly List<(int Level, string Text)> Held = new();
    private static string? _lastGlfwError;
    private static string _title = "";

    /// <summary>Why no window can open here before even trying, or null (only a missing display is known up front).</summary>
    public static string? MissingDisplay(Func<string, string?> environment, bool isLinux)
    {
        if (!isLinux) return null;
        bool x11 = !string.IsNullOrEmpty(environment("DISPLAY"));
        bool wayland = !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
        return x11 || wayland ? null : "no display (neither DISPLAY nor WAYLAND_DISPLAY is set)";
    }

    /// <exception cref="WindowUnavailableException">No display to open a window on.</exception>
    public static void Open(int width, int height, string title)
    {
        string? missing = MissingDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());
        if (missing is not null) throw new WindowUnavailableException(missing);
        _title = title;
        Held.Clear();
        _lastGlfwError = null;
        SetTraceLogCallback(&OnLog);
        try { InitWindow(width, height, title); }
        finally { SetTraceLogCallback(null); }
        // The window opened: its warnings are shown as the library would have shown them.
        foreach (var (level, text) in Held) Console.WriteLine($"{LevelName(level)}: {text}");
        Held.Clear();
        if (!IsWindowReady()) Fail("the window library reported no window");
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnLog(int level, sbyte* format, sbyte* args)
    {
        string text = Logging.GetLogMessage(new IntPtr(format), new IntPtr(args));
        const string errorPrefix = "GLFW: Error: ";
        const string description = "Description: ";
        if (text.StartsWith(errorPrefix, StringComparison.Ordinal))
        {
            int at = text.IndexOf(description, StringComparison.Ordinal);
            _lastGlfwError = at >= 0 ? text[(at + description.Length)..].Trim() : text[errorPrefix.Length..].Trim();
            // The library does not stop after these (it crashes a few calls later), so stop here.
            int end = text.IndexOf(' ', errorPrefix.Length);
            if (end > 0 && int.TryParse(text.AsSpan(errorPrefix.Length, end - errorPrefix.Length), out int code) && FatalGlfwErrors.Contains(code))
                Fail(_lastGlfwError);
        }
        if (text.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal))
            Fail(_lastGlfwError is not null ? $"{text["GLFW: ".Length..].ToLowerInvariant()} ({_lastGlfwError})" : text["GLFW: ".Length..].ToLowerInvariant());
        Held.Add((level, text));
    }

    private static void Fail(string reason)
    {
        Console.Error.WriteLine(WindowUnavailableException.Describe(_title, reason));
        Console.Error.Flush();
        Environment.Exit(FailureExitCode);
    }

    private static string LevelName(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Trace => "TRACE",
        TraceLogLevel.Debug => "DEBUG",
        TraceLogLevel.Info => "INFO",
        TraceLogLevel.Warning => "WARNING",
        TraceLogLevel.Error => "ERROR",
        TraceLogLevel.Fatal => "FATAL",
        _ => "LOG",
    };
}
