namespace Engine.Timing;

/// <summary>
/// Waits <see cref="Seconds"/> of game time (scaled by the time scale; held while it is 0). The length is read
/// when a sequence yields the wait, so one instance can be kept in a static field and yielded by any number of
/// sequences at once: each waits its own time from its own yield.
/// </summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>Seconds of game time; only the engine's own reusable steps (<see cref="DelayedAction"/>) change it.</summary>
    public float Seconds { get; internal set; } = seconds;
}

/// <summary>Waits <see cref="Seconds"/> of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes at the end of the current frame, after the late updates and deferred destruction.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes right after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resumes on the first frame on which the condition holds (checked after the updates).</summary>
public sealed class WaitUntil(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => !condition();
}

/// <summary>Resumes on the first frame on which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => condition();
}
