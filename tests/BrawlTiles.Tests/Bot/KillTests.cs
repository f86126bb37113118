using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using BrawlTiles.Tests.Commands;
using BrawlTiles.Tests.Support;

namespace BrawlTiles.Tests.Bot;

/// <summary>
/// The bot killed with SIGKILL at random moments while it plays and saves, started again on the same data folder,
/// over and over: the save always parses, the level counter never goes backwards, and the temporary files a killed
/// write leaves are gone once the next run has started.
/// </summary>
public sealed class KillTests
{
    /// <summary>Kills in the short form that runs with the tests; the long form is the same loop with hundreds.</summary>
    private const int Kills = 24;

    [LinuxFact]
    public void A_bot_killed_at_random_moments_never_loses_its_save_nor_its_progress()
    {
        using var temp = new TempFolder();
        var random = new Random(2207);
        var highest = -1;
        var levels = new List<int>();
        string[] leftBefore = [];
        for (var kill = 0; kill < Kills; kill++)
        {
            using (var game = Start(temp.Path))
            {
                // Past start-up (about half a second) into play, where the board buys, merges and saves.
                Thread.Sleep(random.Next(400, 2200));
                if (kill > 0)
                {
                    // The previous kill's half-written files are swept by this run's start, which has happened by now.
                    Assert.All(leftBefore, file => Assert.False(File.Exists(file), $"{Path.GetFileName(file)} left by kill {kill} is still there"));
                }

                game.Kill(entireProcessTree: true); // SIGKILL: no quit hook, no finally
                game.WaitForExit();
            }

            var save = Path.Join(temp.Path, "GameSave.save");
            if (!File.Exists(save))
            {
                Assert.Equal(-1, highest); // killed before its first save: nothing was lost, there was nothing yet
                continue;
            }

            var json = ReadSave(save, kill);
            var level = (int)json["level"]!;
            Assert.True(level >= highest, $"kill {kill}: the level counter went back from {highest} to {level}");
            highest = level;
            levels.Add(level);
            leftBefore = Directory.GetFiles(temp.Path, "*.tmp");
        }

        Assert.True(highest >= 2, $"the bot made too little progress to prove anything: levels after each kill {string.Join(",", levels)}");

        // A run that ends normally leaves no temporary file at all.
        var last = GameProcess.Run(["play", "--bot", "--sandbox", "--levels", "1", "--data-dir", temp.Path]);
        Assert.True(last.ExitCode == ExitCodes.Success, last.ToString());
        Assert.Empty(Directory.GetFiles(temp.Path, "*.tmp"));
        Assert.True((int)ReadSave(Path.Join(temp.Path, "GameSave.save"), Kills)["level"]! > highest);
    }

    private static JsonNode ReadSave(string path, int kill)
    {
        var text = File.ReadAllText(path);
        try
        {
            return JsonNode.Parse(text) ?? throw new JsonException("null");
        }
        catch (JsonException e)
        {
            Assert.Fail($"kill {kill}: the save does not parse ({e.Message}): {text}");
            throw;
        }
    }

    private static Process Start(string folder)
    {
        var start = new ProcessStartInfo(GameProcess.DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in (string[])[GameProcess.GameDll, "play", "--bot", "--sandbox", "--levels", "100000", "--data-dir", folder])
        {
            start.ArgumentList.Add(a);
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("The game process did not start.");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
