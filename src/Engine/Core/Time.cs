/*
 * Forwards each read and write to the clock of whichever game is current at that moment; no value
 * is kept here, so results can change when the current game does.
 */
namespace Engine.Core;

/// <summary>Shortcuts to the clocks of the current game (<see cref="Host.Current"/>).</summary>
public static class Time
{
    public static float DeltaTime => Host.CurrentOrThrow.Time.DeltaTime;

    public static float UnscaledDeltaTime => Host.CurrentOrThrow.Time.UnscaledDeltaTime;

    /// <summary>
    /// Named differently from the clock's `Time` property because C# forbids a member named like
    /// its enclosing type.
    /// </summary>
    public static float TimeSinceStart => Host.CurrentOrThrow.Time.Time;

    public static float UnscaledTime => Host.CurrentOrThrow.Time.UnscaledTime;

    public static float RealtimeSinceStartup => Host.CurrentOrThrow.Time.RealtimeSinceStartup;

    public static float FixedDeltaTime
    {
        get => Host.CurrentOrThrow.Time.FixedDeltaTime;
        set => Host.CurrentOrThrow.Time.FixedDeltaTime = value;
    }

    /// <summary>
    /// Setting it needs a current game, just as reading does.
    /// </summary>
    public static float TimeScale
    {
        get => Host.CurrentOrThrow.Time.TimeScale;
        set => Host.CurrentOrThrow.Time.TimeScale = value;
    }

    public static long FrameCount => Host.CurrentOrThrow.Time.FrameCount;
}
