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
}
