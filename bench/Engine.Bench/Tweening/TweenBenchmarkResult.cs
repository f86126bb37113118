namespace Engine.Bench.Tweening;

/// <summary>Figures of one run of <see cref="TweenBenchmark"/>.</summary>
/// <param name="Tweens">Tweens running during the measured frames.</param>
/// <param name="Frames">Measured frames per timing run.</param>
/// <param name="BytesPerFrame">Bytes the tweens added to each frame, over the same frame without them (goal 0).</param>
/// <param name="BaselineMicroseconds">Median time of a frame without tweens.</param>
/// <param name="TweenMicroseconds">Median time of the same frame with the tweens running.</param>
public sealed record TweenBenchmarkResult(int Tweens, int Frames, double BytesPerFrame, double BaselineMicroseconds, double TweenMicroseconds)
{
    /// <summary>Frame time with tweens over frame time without them.</summary>
    public double Ratio => BaselineMicroseconds > 0 ? TweenMicroseconds / BaselineMicroseconds : double.NaN;

    /// <summary>Microseconds the tweens add to a frame.</summary>
    public double TweenCostMicroseconds => TweenMicroseconds - BaselineMicroseconds;

    /// <summary>Nanoseconds each running tween adds to a frame.</summary>
    public double NanosecondsPerTween => Tweens > 0 ? TweenCostMicroseconds * 1000 / Tweens : 0;

    public override string ToString() => FormattableString.Invariant(
        $"tweens: {Tweens} running, {BytesPerFrame:0.#} B/frame allocated by tweens (goal 0), frame {TweenMicroseconds:0.0} µs vs {BaselineMicroseconds:0.0} µs without tweens (ratio {Ratio:0.00}, +{TweenCostMicroseconds:0.0} µs, {NanosecondsPerTween:0} ns per tween)");
}
