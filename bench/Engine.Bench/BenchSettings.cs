namespace Engine.Bench;

/// <summary>How long each measurement runs.</summary>
public sealed class BenchSettings
{
    /// <summary>Frames run before measuring, so the JIT, pools and lists reach their steady state. Default: 600.</summary>
    public int WarmupFrames { get; init; } = 600;

    /// <summary>Frames in one timed sample. Default: 2,000.</summary>
    public int Frames { get; init; } = 2_000;

    /// <summary>Timed samples per measurement; the median counts. Default: 5.</summary>
    public int Samples { get; init; } = 5;

    /// <summary>Shorter runs (--quick): for checking, as CI does, more than for figures.</summary>
    public bool Quick { get; init; }

    /// <summary>The game's BrawlTiles.dll for the window cases (--game); null: the repository's own build.</summary>
    public string? GamePath { get; init; }
}
