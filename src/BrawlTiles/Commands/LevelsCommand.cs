using System.CommandLine;
using BrelvoTools.Core.Data;
using Engine.Core;
using Game;
using Game.Content;

namespace BrawlTiles.Commands;

/// <summary>
/// The "levels" command: prints what the game plays at each level counter (world, level id, boss and key
/// flags, opponent name), read from the data folder next to the executable and checked as the game checks it.
/// By default every level of the sequence and the first dozen past its end, where the wrap shows.
/// </summary>
public static class LevelsCommand
{
    public const string Name = "levels";

    public const string Description = "Print one row per level counter: world, level id, boss and key flags, opponent name. The table to check after editing data/levels.";

    /// <summary>Most rows one call prints: a range wider than this is a mistake, not a table anyone reads.</summary>
    public const int MaxRows = 10_000;

    /// <summary>The highest level counter the game reaches (its displayed number, counter + 1, still fits).</summary>
    public const int MaxCounter = int.MaxValue - 1;

    /// <summary>A fresh "levels" command reading the data in <paramref name="dataFolder"/> (default: the data folder next to the executable).</summary>
    public static Command Create(string? dataFolder = null)
    {
        var from = NumberOptions.OptionalWhole("--from", "a level counter", 0, MaxCounter);
        from.Description = "First level counter (zero-based; the player sees counter + 1). Default: 0.";
        var to = NumberOptions.OptionalWhole("--to", "a level counter", 0, MaxCounter);
        to.Description = $"Last level counter, included; at most {MaxRows} rows at a time. Default: a dozen past the last level of the sequence.";
        var command = new Command(Name, Description) { from, to };
        command.SetAction(parse => Run(
            dataFolder ?? AuthoredData.DefaultFolder,
            parse.GetValue(from),
            parse.GetValue(to),
            parse.InvocationConfiguration.Output,
            parse.InvocationConfiguration.Error));
        return command;
    }

    /// <summary>
    /// The rows of counters <paramref name="from"/> … <paramref name="to"/> (defaults as the command's) of the
    /// game sequence authored in <paramref name="dataFolder"/>. Throws <see cref="AuthoredDataException"/> when
    /// the data is wrong and <see cref="ArgumentOutOfRangeException"/> when <paramref name="from"/> is above <paramref name="to"/>.
    /// </summary>
    public static IEnumerable<LevelRow> BuildRows(string dataFolder, int? from = null, int? to = null)
    {
        using var host = new Host(new HostOptions { WriteLogFile = false });
        return AuthoredData.Load(host, dataFolder).Levels.Rows(from, to);
    }

    /// <summary>Prints the table to <paramref name="output"/>; problems go to <paramref name="error"/>. Returns the exit code.</summary>
    public static int Run(string dataFolder, int? from, int? to, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (from > to)
        {
            error.WriteLine($"--from {from} is above --to {to}: give a first counter at most the last one.");
            return ExitCodes.Usage;
        }

        if ((long)(to ?? 0) - (from ?? 0) >= MaxRows)
        {
            error.WriteLine($"--from {from ?? 0} --to {to} asks for {(long)to!.Value - (from ?? 0) + 1} rows; the table prints at most {MaxRows} at a time: narrow the range.");
            return ExitCodes.Usage;
        }

        IEnumerable<LevelRow> rows;
        try
        {
            rows = BuildRows(dataFolder, from, to);
        }
        catch (AuthoredDataException e)
        {
            error.WriteLine("The levels cannot be read: " + e.Message);
            return ExitCodes.Failure;
        }
        catch (ArgumentOutOfRangeException)
        {
            error.WriteLine($"--to {to} is below the first counter {from ?? 0}: give a last counter at least the first one.");
            return ExitCodes.Usage;
        }

        output.WriteLine(LevelTable.Header());
        foreach (var row in rows)
        {
            output.WriteLine(LevelTable.Format(row));
        }

        return ExitCodes.Success;
    }
}
