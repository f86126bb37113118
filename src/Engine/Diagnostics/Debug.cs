namespace Engine.Diagnostics;

/// <summary>
/// Shortcuts to the log of the current game (<see cref="Core.Host.Current"/>). Outside a game the line goes
/// to standard error, so nothing is lost.
/// </summary>
public static class Debug
{
    public static void Log(string message) => Write(LogLevel.Info, message);

    public static void LogWarning(string message) => Write(LogLevel.Warning, message);

    public static void LogError(string message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, string message)
    {
        var host = Core.Host.Current;
        if (host != null)
        {
            host.Log.Write(level, message);
        }
        else
        {
            StandardError.WriteLine(Diagnostics.Log.Format(new LogEntry(level, message, 0, DateTime.UtcNow)));
        }
    }
}
