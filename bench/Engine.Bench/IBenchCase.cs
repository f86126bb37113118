namespace Engine.Bench;

/// <summary>One benchmark, chosen on the command line by <see cref="Name"/>.</summary>
public interface IBenchCase
{
    /// <summary>The command-line name: lower case, words joined by '-'.</summary>
    string Name { get; }

    string Description { get; }

    /// <summary>Measures and adds its rows (each against a baseline measured in the same run) to <paramref name="table"/>.</summary>
    void Run(BenchSettings settings, ResultTable table);
}
