using Engine.Core;

namespace Engine.Tests.Tweening;

/// <summary>A headless game whose frames may be as long as a test asks (no 1/3 s cap on a frame).</summary>
internal static class TweenTestHost
{
    public static Host Create(int seed = 0)
    {
        var host = new Host(new HostOptions { Seed = seed, WriteLogFile = false });
        host.Time.MaximumDeltaTime = 100f;
        return host;
    }
}

/// <summary>A value for tweens to drive.</summary>
internal sealed class Box
{
    public float Value { get; set; }
}
