using System.Text;

namespace RatioSlice.Feedback;

/// <summary>
/// The most recent log lines from start-up on, in a bounded ring, so the debug overlay can open on
/// what happened before it was opened. The lines are kept as logged and coloured when read: a
/// line logged (every cut logs a few) allocates nothing here.
/// </summary>
public static class LogRing
{
    public const int Capacity = 300;

    private static readonly string[] Lines = new string[Capacity];
    private static readonly LogType[] Types = new LogType[Capacity];
    private static int _start;
    private static int _count;

    public static int Count => _count;

    /// <summary>Starts an empty ring (the game starts once; each test's game starts afresh).</summary>
    public static void Start()
    {
        Array.Clear(Lines);
        Array.Clear(Types);
        _start = 0;
        _count = 0;
        // Idempotent: an engine restarted in the same process keeps one subscription.
        Log.MessageReceived -= Record;
        Log.MessageReceived += Record;
    }

    private static void Record(string message, string stackTrace, LogType type)
    {
        _ = stackTrace;
        int slot;
        if (_count < Capacity) slot = (_start + _count++) % Capacity;
        else
        {
            slot = _start;
            _start = (_start + 1) % Capacity;
        }
        Lines[slot] = message;
        Types[slot] = type;
    }

    private static string ColourOf(LogType type) => type switch
    {
        LogType.Error or LogType.Assert or LogType.Exception => "red",
        LogType.Warning => "yellow",
        _ => "white",
    };

    /// <summary>The newest <paramref name="max"/> lines, oldest first, each ending with a line break.</summary>
    public static void WriteTo(StringBuilder into, int max)
    {
        into.Clear();
        int take = Math.Min(_count, Math.Max(0, max));
        for (int i = _count - take; i < _count; i++)
        {
            int slot = (_start + i) % Capacity;
            into.Append("<color=").Append(ColourOf(Types[slot])).Append('>').Append(Lines[slot]).Append("</color>\n");
        }
    }
}
