namespace Engine.Core;

/// <summary>How a game is set up.</summary>
public sealed class HostOptions
{
    /// <summary>Seed of the game's one random source. Default: 0.</summary>
    public int Seed { get; init; }

    /// <summary>The persistent data folder (saves, preferences, the log). Null: the game touches no files.</summary>
    public string? DataPath { get; init; }

    /// <summary>Wall clock and GUIDs. Default: the machine's.</summary>
    public ISystemClock Clock { get; init; } = SystemClock.Instance;

    /// <summary>Open "log.txt" in the data folder. Default: true.</summary>
    public bool WriteLogFile { get; init; } = true;

    /// <summary>
    /// Hold the data folder for this game alone while it runs (a lock file in it), so that a second game on the
    /// same folder fails to start instead of writing over this one's files. Default: true.
    /// </summary>
    public bool LockDataFolder { get; init; } = true;

    /// <summary>Echo the log to standard error. Default: false.</summary>
    public bool LogToStandardError { get; init; }
}
