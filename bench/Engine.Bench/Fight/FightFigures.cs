using Engine.Diagnostics;

namespace Engine.Bench.Fight;

/// <summary>What <see cref="FightBenchmark.Run"/> measured (times in µs).</summary>
public sealed class FightFigures
{
    private readonly AllocationTrace[] _traces = [.. Enum.GetValues<FrameEvent>().Select(_ => new AllocationTrace())];

    /// <summary>The game's and Jitter2's allocations in the fights after the first, start to end screen.</summary>
    public AllocationTally Warm { get; } = new();

    /// <summary>The same for those of them with projectiles and teleports.</summary>
    public AllocationTally Special { get; } = new();

    public int Fights { get; set; }

    public int TimedFrames { get; set; }

    public int Bodies { get; set; }

    public int SpecialFights { get; set; }

    public int ProjectilesFired { get; set; }

    public int ProjectilesBuiltMidFight { get; set; }

    public int Teleports { get; set; }

    public double GameSecondsPerWallSecond { get; set; }

    /// <summary>The fight's physics world, mean per step.</summary>
    public double PhysicsPerStep { get; set; }

    /// <summary>The bare world, mean per step, over the same steps.</summary>
    public double BarePerStep { get; set; }

    /// <summary>A fight frame, mean.</summary>
    public double FrameMean { get; set; }

    /// <summary>The bare world's steps of a frame, mean.</summary>
    public double BareOfFrameMean { get; set; }

    /// <summary>Where the counted fights' frames of one kind allocated, by site.</summary>
    public AllocationTrace TraceOf(FrameEvent kind) => _traces[(int)kind];
}
