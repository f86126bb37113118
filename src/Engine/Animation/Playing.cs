namespace Engine.Animation;

/// <summary>
/// A state being played: its clip time this frame and last frame (seconds, counting on across loops), and whether
/// the last frame's time is itself still to be played (just started, so an event right at the start fires).
/// </summary>
internal struct Playing
{
    public AnimatorState? State;
    public double Time;
    public double PreviousTime;
    public bool Fresh;

    public static Playing Start(AnimatorState state, float normalizedTime)
    {
        var t = Math.Max(0f, normalizedTime) * (double)state.Clip.Length;
        return new Playing { State = state, Time = t, PreviousTime = t, Fresh = true };
    }

    public readonly double Length => State!.Clip.Length;

    /// <summary>A clip time folded into the clip: a loop starts over, a held clip stays on its last pose.</summary>
    public readonly float Local(double time)
    {
        var length = Length;
        if (!State!.Loop)
        {
            return (float)Math.Clamp(time, 0, length);
        }

        var local = time - Math.Floor(time / length) * length;
        return (float)local;
    }
}
