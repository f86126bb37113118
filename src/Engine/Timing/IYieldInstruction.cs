namespace Engine.Timing;

/// <summary>
/// Something a timed sequence can wait on: it resumes on the first frame (after the updates) on which
/// <see cref="KeepWaiting"/> is false.
/// </summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}
