/*
 * Runs a whole simulated fight twice on a temporary copy of the repository's data, in which the
 * merge axes are rewritten so that the top attacks come first. The first run must end without
 * exceptions, with the player winning; the second must give the same result for the same level and
 * seed.
 */
using BrawlTiles.Commands;

namespace BrawlTiles.Tests.Content;

public class SummoningFightTests
{
    /// <summary>The repository's data with the families' top attacks first, so the headless player's skills are the summoning ones.</summary>
    private static void TopAttacksFirst(string folder)
    {
        var from = Repository.Data;
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Join(folder, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // File.Copy throws when the target exists, so the folder must not already hold these
            // files.
            File.Copy(file, target);
        }

        // This write has to follow the copy loop, since it replaces the merger data copied from
        // the repository; before the loop, it would make File.Copy fail.
        File.WriteAllText(Path.Join(folder, "merge", "merger-data.json"), """
            {
              "mergeAxes": [
                { "id": "punch", "axisType": "Punch", "upgradePriceMultiplicator": 10, "attacks": ["lightning-strike", "meteor-strike", "energy-beam", "fireball", "roundhouse-kick", "jab"] },
                { "id": "dodge", "axisType": "Dodge", "upgradePriceMultiplicator": 10, "attacks": ["phantom-rush", "frost-nova", "tornado-kick", "dash-strike", "sidestep"] }
              ]
            }
            """);
    }

    [Fact]
    public void AFightWithTheTopSkills_StrikesTeleportsAndWins_WithoutAnException_AndReplaysTheSame()
    {
        using var temp = new TempFolder();
        TopAttacksFirst(temp.Path);

        // Level, seed, time limit and folder are the same in both calls, so a difference in
        // outcome comes from the simulation itself.
        var first = FightCommand.Simulate(temp.Path, level: 28, seed: 3, timeLimit: 60f);
        var second = FightCommand.Simulate(temp.Path, level: 28, seed: 3, timeLimit: 60f);

        Assert.Equal(0, first.Exceptions);
        Assert.Equal("Player", first.Winner);
        Assert.True(first.PlayerHits >= 5 && first.OpponentKnockDowns > 0, first.ToString());
        // The same fight, to the state hash; only the wall-clock timings of the two runs may differ.
        Assert.Equal(first, second with { ComposeWallSeconds = first.ComposeWallSeconds, FramesWallSeconds = first.FramesWallSeconds });
    }
}
