/*
 * Builds a rich-text log in one StringBuilder and assigns the whole text to a label after each
 * message. Enabling the component subscribes HandleLog to the log event and disabling it
 * unsubscribes; text gathered so far stays in the builder in between. HandleLog appends, TrimLines
 * cuts from the front, and only then is the label written.
 */
using System.Text;

/// <summary>
/// Copies every log message into a label while enabled, coloured by severity, keeping only the
/// newest <see cref="maxLines"/> lines.
/// </summary>
public class RuntimeDebugViewer : Behaviour
{
    public TextLabel? logText;
    public int maxLines = 200;
    public bool showStackTrace;
    public StringBuilder logBuilder = new();

    protected override void OnEnable() => Log.MessageReceived += HandleLog;

    protected override void OnDisable() => Log.MessageReceived -= HandleLog;

    public void HandleLog(string condition, string stackTrace, LogType type)
    {
        string c = GetColor(type);
        logBuilder.Append("<color=").Append(c).Append('>').Append(condition).Append("</color>");
        if (type != LogType.Log && showStackTrace)
            logBuilder.Append("\n<color=").Append(c).Append('>').Append(stackTrace).Append("</color>");
        logBuilder.Append('\n');
        TrimLines();
        if (logText.IsAlive()) logText!.Text = logBuilder.ToString();
    }

    public string GetColor(LogType type) => type switch
    {
        LogType.Error => "red",
        LogType.Assert => "red",
        LogType.Warning => "yellow",
        LogType.Log => "white",
        LogType.Exception => "red",
        _ => "white",
    };

    /// <summary>Drops the oldest lines beyond <see cref="maxLines"/>; lines end at line breaks.</summary>
    public void TrimLines()
    {
        // The limit counts line breaks, not messages, so a stack trace can use up several lines of
        // it. With maxLines 2 and "a\nb\nc\n", breaks is 3 and excess 1; the scan stops after the
        // first break with cut at 2, leaving "b\nc\n".
        int breaks = 0;
        for (int i = 0; i < logBuilder.Length; i++)
            if (logBuilder[i] == '\n') breaks++;
        int excess = breaks - Math.Max(0, maxLines);
        if (excess <= 0) return;
        int cut = 0;
        for (int i = 0; i < logBuilder.Length && excess > 0; i++)
        {
            if (logBuilder[i] != '\n') continue;
            excess--;
            cut = i + 1;
        }
        logBuilder.Remove(0, cut);
    }
}
