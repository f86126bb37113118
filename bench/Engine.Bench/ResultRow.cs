namespace Engine.Bench;

/// <summary>
/// One measured figure beside its baseline. <see cref="Cost"/> says how much dearer the measured loop is than
/// the baseline: 1 = as cheap, 2 = takes twice as long per frame. For allocations the figure itself is the
/// result and the goal is 0.
/// </summary>
public sealed record ResultRow(string Case, string Measure, double Value, double Baseline, string Unit, bool IsAllocation = false)
{
    /// <summary>Baseline rate ÷ measured rate (rates are per second, so this is the ratio of frame times).</summary>
    public double? Cost => IsAllocation || Value <= 0 ? null : Baseline / Value;
}
