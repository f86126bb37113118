namespace Engine.Core;

/// <summary>
/// A clock that only moves when told to; GUIDs are derived from a counter so they repeat run to run.
/// For tests and replays.
/// </summary>
public sealed class ManualSystemClock(DateTime utcNow, TimeSpan localOffset = default) : ISystemClock
{
    private int _guidCounter;

    public DateTime UtcNow { get; set; } = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    public TimeSpan LocalOffset { get; set; } = localOffset;

    public DateTime Now => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Local);

    public void Advance(TimeSpan by) => UtcNow += by;

    public Guid NewGuid()
    {
        Span<byte> bytes = stackalloc byte[16];
        BitConverter.TryWriteBytes(bytes, ++_guidCounter);
        return new Guid(bytes);
    }
}
