using Engine.Core;

namespace Engine.Tests.Support;

/// <summary>
/// Headless games for tests: a fixed wall clock, no data folder, and a physics step of one 1/60 s frame so
/// every frame runs exactly one step unless a test says otherwise.
/// </summary>
public static class TestHost
{
    /// <summary>The wall-clock start of every test game: 2026-01-01 12:00 UTC.</summary>
    public static readonly DateTime Epoch = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public static Host Create(int seed = 0, string? dataPath = null, bool oneStepPerFrame = true)
    {
        var host = new Host(new HostOptions { Seed = seed, Clock = new ManualSystemClock(Epoch), DataPath = dataPath });
        if (oneStepPerFrame)
        {
            host.Time.FixedDeltaTime = (float)Host.DefaultFrameDelta;
        }

        return host;
    }
}
