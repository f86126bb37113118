/*
 * Loads the authored data through `AuthoredData.Load`, once as it stands in the repository and
 * then with one deliberate defect per case. The broken cases work on a full copy in the test
 * game's own folder, so the repository's files stay untouched and the ladder file is the only
 * thing that differs. Each must throw an `AuthoredDataException` whose message starts with the
 * expected text.
 */
using BrelvoTools.Core.Data;
using Game.Content;
using Game.Tests.Support;

namespace Game.Tests.Merge;

/// <summary>The merge ladders as authored in data/merge: read in order, and a broken file stops the start naming what is wrong.</summary>
public sealed class MergerDataLoaderTests
{
    [Fact]
    public void TheLadders_AreTheFamiliesInOrderOfPower_WithTheirPriceCoefficients()
    {
        using var game = new TestGame();
        var data = AuthoredData.Load(game.Host, TestGame.RepositoryData);

        // The order is part of the contract: other tests take `mergeAxes[0]` as Punch and
        // `mergeAxes[1]` as Dodge.
        Assert.Equal([MergeAxisTypes.Punch, MergeAxisTypes.Dodge], data.MergerData.mergeAxes.Select(a => a.axisType));
        Assert.Equal(data.PunchFamily, data.MergerData.mergeAxes[0].attacks);
        Assert.Equal(data.DodgeFamily, data.MergerData.mergeAxes[1].attacks);
        Assert.Equal("jab", data.PunchFamily[0].id);
        Assert.Equal("sidestep", data.DodgeFamily[0].id);
        Assert.All(data.MergerData.mergeAxes, a => Assert.Equal(10, a.upgradePriceMultiplicator));
    }

    /// <summary>
    /// Each row gives the text to find, its replacement and the start of the message; a null search
    /// text deletes the file instead. The price rows search across two lines, because both ladders
    /// have the coefficient 10 and only the following "jab" singles out Punch.
    /// </summary>
    [Theory]
    [InlineData(null, null, "merge/merger-data.json: the file is missing")]
    [InlineData("\"jab\", \"cross\"", "\"jabb\", \"cross\"", "merge/merger-data.json, entry 'punch': attack 'jabb' is not in fight/attacks.json.")]
    [InlineData("\"sidestep\", \"slip-left\"", "\"jab\", \"slip-left\"", "merge/merger-data.json, entry 'dodge': attack 'jab' is already on the ladder 'punch'; an attack belongs to one family.")]
    [InlineData("\"axisType\": \"Dodge\"", "\"axisType\": \"Punch\"", "merge/merger-data.json: no ladder has axisType \"Dodge\"")]
    [InlineData("\"axisType\": \"Dodge\"", "\"axisType\": \"Kick\"", "merge/merger-data.json, entry 'dodge': 'axisType' is \"Kick\"")]
    [InlineData("\"upgradePriceMultiplicator\": 10,\n      \"attacks\": [\"jab\"", "\"upgradePriceMultiplicator\": -1,\n      \"attacks\": [\"jab\"", "merge/merger-data.json, entry 'punch': 'upgradePriceMultiplicator' is -1; it must be at least 0.")]
    [InlineData("\"upgradePriceMultiplicator\": 10,\n      \"attacks\": [\"jab\"", "\"upgradePriceMultiplicator\": 2.5,\n      \"attacks\": [\"jab\"", "merge/merger-data.json, entry 'punch': 'upgradePriceMultiplicator' must be a whole number.")]
    public void ABrokenLadderFile_StopsTheStart_NamingTheFileTheEntryAndTheProblem(string? find, string? replace, string message)
    {
        using var game = new TestGame();
        var folder = Path.Join(game.DataPath, "data");
        // All the data is copied, not just the ladders, since the loader checks attacks against
        // `fight/attacks.json`.
        foreach (var file in Directory.GetFiles(TestGame.RepositoryData, "*", SearchOption.AllDirectories))
        {
            var target = Path.Join(folder, Path.GetRelativePath(TestGame.RepositoryData, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        var path = Path.Join(folder, MergerDataLoader.File);
        if (find == null)
        {
            File.Delete(path);
        }
        else
        {
            // The search texts contain "\n", so a checkout with Windows line endings would not
            // match without this.
            var text = File.ReadAllText(path).ReplaceLineEndings("\n");
            // Without this check, a reworded data file would leave the replacement without effect,
            // and the test would fail later for a misleading reason.
            Assert.Contains(find, text, StringComparison.Ordinal);
            File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal));
        }

        var e = Assert.Throws<AuthoredDataException>(() => AuthoredData.Load(game.Host, folder));
        // Only the start is compared, so a row may leave out how the message goes on.
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }
}
