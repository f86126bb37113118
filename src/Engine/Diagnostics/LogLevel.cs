namespace Engine.Diagnostics;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>Development detail (analytics events, the advertisement wrapper's trace); dropped unless the minimum level is lowered to it.</summary>
    Debug = -1,
    Info = 0,
    Warning = 1,
    Error = 2,
}
