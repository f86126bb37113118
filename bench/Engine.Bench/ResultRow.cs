namespace Engine.Bench;

/// <summary>
/// One measured figure beside its baseline. <see cref="Cost"/> says how much dearer the measured figure is than the
/// baseline: 1 = as cheap, 2 = twice as dear (for rates per second, the baseline's rate ÷ the measured one; for times,
/// memory and other amounts where less is better (<see cref="IsTime"/>), the measured ÷ the baseline). For allocations
/// the figure itself is the result and the goal is 0. <see cref="Goal"/> says what the figure should reach, if anything.
/// </summary>
public sealed record ResultRow(string Case, string Measure, double Value, double Baseline, string Unit, bool IsAllocation = false, bool IsTime = false, string Goal = "")
{
    public double? Cost => IsAllocation || Value <= 0 || Baseline <= 0 ? null : IsTime ? Value / Baseline : Baseline / Value;
}
