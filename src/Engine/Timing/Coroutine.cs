namespace Engine.Timing;

/// <summary>
/// Handle of a running timed sequence. Yield it from another sequence to wait until it finishes (ran to its
/// end or was stopped).
/// </summary>
public sealed class Coroutine
{
    internal Coroutine()
    {
    }

    /// <summary>Ran to its end, was stopped, or failed with an exception.</summary>
    public bool IsDone { get; internal set; }

    public bool IsRunning => !IsDone;
}
