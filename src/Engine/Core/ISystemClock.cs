namespace Engine.Core;

/// <summary>Wall-clock time and identifiers, behind one service so tests can fix them.</summary>
public interface ISystemClock
{
    DateTime UtcNow { get; }

    DateTime Now { get; }

    Guid NewGuid();
}
