using System.Collections.Concurrent;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.UI.Widgets;

namespace BrelvoTools.Torvik;

public sealed partial class TorvikGUI
{
    /// <summary>Most lines the log tab keeps; the oldest go first (the game's log file keeps everything).</summary>
    public const int MaxLogLines = 300;

    // Lines may be written from any thread; they become labels on the main thread, in the next frame.
    private readonly ConcurrentQueue<LogEntry> _pendingLogs = new();

    /// <summary>The text a log line shows: its kind's sprite, the local time without zero padding, the message.</summary>
    public static string LogLineText(LogEntry entry)
    {
        var tag = entry.Level switch
        {
            LogLevel.Error => "<sprite name=error>",
            LogLevel.Warning => "<sprite name=warning>",
            _ => "<sprite name=log>",
        };
        var local = entry.UtcTime.Kind == DateTimeKind.Local ? entry.UtcTime : DateTime.SpecifyKind(entry.UtcTime, DateTimeKind.Utc).ToLocalTime();
        return tag + " [" + local.Hour + ":" + local.Minute + ":" + local.Second + "] " + entry.Message;
    }

    /// <summary>Removes every line of the log tab.</summary>
    public void ClearLogs()
    {
        foreach (var line in logs)
        {
            GameObject.Destroy(line.GameObject);
        }

        logs.Clear();
    }

    protected override void OnEnable() => Host.Log.Written += OnLogWritten;

    protected override void OnDisable() => Host.Log.Written -= OnLogWritten;

    private void OnLogWritten(LogEntry entry) => _pendingLogs.Enqueue(entry);

    private void DrainLogs()
    {
        while (_pendingLogs.TryDequeue(out var entry))
        {
            AddLogLine(entry);
        }
    }

    private void AddLogLine(LogEntry entry)
    {
        if (logAgent == null || logsHolder == null)
        {
            return;
        }

        if (logs.Count >= MaxLogLines)
        {
            GameObject.Destroy(logs[0].GameObject);
            logs.RemoveAt(0);
        }

        var line = GameObject.Instantiate(logAgent, logsHolder).GetComponentInChildren<Label>(includeInactive: true);
        if (line == null)
        {
            return;
        }

        line.Text = LogLineText(entry);
        line.FontSize = settings.headerFontSize * settings.size;
        line.Weight = settings.basic;
        logs.Add(line);
    }
}
