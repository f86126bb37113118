using BrelvoTools.Core.DesignPatterns;
using Engine.Core;

namespace BrelvoTools.QuendaManager;

/// <summary>The play-time clock of the toolkit's analytics: real seconds of play since it started, standing still while the application is paused.</summary>
public sealed class AnalyticsTime : SingletonAutoInitialize<AnalyticsTime>
{
    /// <summary>Seconds of play so far.</summary>
    public double PlayTime { get; private set; }

    /// <summary>The play time of <paramref name="host"/> (0 when its clock was not made).</summary>
    public static double PlayTimeOf(Host host) => Of(host)?.PlayTime ?? 0;

    protected override void Update()
    {
        if (!Host.IsPaused)
        {
            PlayTime += Host.Time.UnscaledDeltaTime;
        }
    }
}
