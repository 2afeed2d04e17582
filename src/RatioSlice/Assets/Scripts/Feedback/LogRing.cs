using System.Text;
using Engine;

namespace Feedback;

/// <summary>
/// The most recent log lines from start-up on, in a bounded ring, already coloured the way the
/// debug overlay shows them; so the overlay can open on what happened before it was opened.
/// </summary>
public static class LogRing
{
    public const int Capacity = 300;

    private static readonly string[] Lines = new string[Capacity];
    private static int _start;
    private static int _count;

    public static int Count => _count;

    /// <summary>Starts an empty ring (the game starts once; each test's game starts afresh).</summary>
    public static void Start()
    {
        Array.Clear(Lines);
        _start = 0;
        _count = 0;
        // Idempotent: an engine restarted in the same process keeps one subscription.
        Log.MessageReceived -= Record;
        Log.MessageReceived += Record;
    }

    private static void Record(string message, string stackTrace, LogType type)
    {
        _ = stackTrace;
        string colour = type switch
        {
            LogType.Error or LogType.Assert or LogType.Exception => "red",
            LogType.Warning => "yellow",
            _ => "white",
        };
        string line = "<color=" + colour + ">" + message + "</color>";
        if (_count < Capacity) Lines[(_start + _count++) % Capacity] = line;
        else
        {
            Lines[_start] = line;
            _start = (_start + 1) % Capacity;
        }
    }

    /// <summary>The newest <paramref name="max"/> lines, oldest first, each ending with a line break.</summary>
    public static void WriteTo(StringBuilder into, int max)
    {
        into.Clear();
        int take = Math.Min(_count, Math.Max(0, max));
        for (int i = _count - take; i < _count; i++) into.Append(Lines[(_start + i) % Capacity]).Append('\n');
    }

    /// <summary>The newest line, or empty.</summary>
    public static string Newest => _count == 0 ? "" : Lines[(_start + _count - 1) % Capacity];
}
