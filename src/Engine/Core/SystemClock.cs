namespace Engine.Core;

/// <summary>The machine's own clock and GUIDs.</summary>
public sealed class SystemClock : ISystemClock
{
    public static readonly SystemClock Instance = new();

    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime Now => DateTime.Now;

    public Guid NewGuid() => Guid.NewGuid();
}
