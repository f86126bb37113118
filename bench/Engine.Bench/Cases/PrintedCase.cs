namespace Engine.Bench.Cases;

/// <summary>
/// A benchmark that measures its own baseline and prints its own figures (tweens, UI, physics, saves);
/// it adds no rows to the shared table.
/// </summary>
public sealed class PrintedCase(string name, string description, Action run) : IBenchCase
{
    public string Name { get; } = name;

    public string Description { get; } = description;

    public void Run(BenchSettings settings, ResultTable table)
    {
        Console.WriteLine($"== {Name}: {Description}");
        run();
        Console.WriteLine();
    }
}
