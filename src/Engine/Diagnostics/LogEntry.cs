namespace Engine.Diagnostics;

/// <summary>One line of the log: its level, text, the frame it was written in and the wall-clock time.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, long Frame, DateTime UtcTime);
