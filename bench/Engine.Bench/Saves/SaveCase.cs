namespace Engine.Bench.Saves;

/// <summary>The save benchmark (<see cref="SaveBenchmark"/>) as a case of the table: one save against its floor, a write + flush + rename of the same bytes.</summary>
public sealed class SaveCase : IBenchCase
{
    public string Name => "save";

    public string Description => "one save of the game record against its floor, a write + flush + rename of the same bytes, timed in turn";

    public void Run(BenchSettings settings, ResultTable table)
    {
        Console.WriteLine($"== {Name}: {Description}");
        var (save, floor) = SaveBenchmark.Run(Console.Out, settings.Quick ? 60 : 300);
        Console.WriteLine();
        table.Add(new ResultRow(Name, "µs, one save vs write + flush + rename", save, floor, "µs", IsTime: true, Goal: "≤ 1.2×"));
    }
}
