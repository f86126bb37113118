/*
 * Holds the authored levels and sequences to the rules of the game's design, and checks that
 * broken data is refused with a message naming the file, the entry and the problem. The first two
 * tests read the repository's data as it stands through RepositoryLevels. The rest work on a copy
 * made by CopyData, with its sequences replaced or one piece of text changed by Edit, and then
 * load it. Edits match exact text, so reformatting the authored JSON can break these tests even
 * when its meaning is unchanged.
 */
using BrelvoTools.Core.Data;
using BrelvoTools.LevelManager;
using Game.Content;
using Game.Tests.Support;

namespace Game.Tests.Levels;

/// <summary>
/// No state is shared between tests: each one makes its own TestGame, so an edited copy in one
/// cannot affect another.
/// </summary>
public class AuthoredLevelsTests
{
    /// <summary>
    /// The game is disposed on return, so callers use the catalogue as plain data whose host is
    /// already gone.
    /// </summary>
    private static LevelCatalogue RepositoryLevels()
    {
        using var game = new TestGame();
        return AuthoredData.Load(game.Host, TestGame.RepositoryData).Levels;
    }

    [Fact]
    public void TheGamesWorlds_HoldAtLeastFourWorldsAndFortyEightLevels_EachEndingWithItsOnlyBoss()
    {
        var levels = RepositoryLevels();
        var sequence = Assert.IsType<LevelSequenceByWorld>(levels.GameSequence);

        Assert.True(sequence.m_worlds.Count >= 4);
        Assert.True(sequence.GetLevelCount() >= 48);
        // Starting again must skip at least the first level and land on an existing one: with 50
        // levels, that is an index from 1 to 49.
        Assert.InRange(sequence.m_resetIndex, 1, sequence.GetLevelCount() - 1);
        Assert.NotNull(sequence.m_defaultlevel);
        Assert.Equal(sequence.m_worlds.Count, sequence.m_worlds.Select(w => w.worldName).Distinct().Count());
        foreach (var world in sequence.m_worlds)
        {
            // The cast throws if a world holds any other kind of level.
            var configs = world.m_levels.Cast<PrefabLevelData>().Select(l => l.Config).ToList();
            Assert.True(configs[^1].boss, $"{world.worldName} ends without a boss");
            // Together with the line above, this makes the boss both the last level of its world
            // and the only boss in it.
            Assert.DoesNotContain(configs[..^1], c => c.boss);
            Assert.NotEmpty(world.worldIcon);
            Assert.NotEmpty(world.bossIcon);
            Assert.NotNull(world.skybox);
        }

        // Goes through the whole catalogue, so a level that no world uses must have its reference
        // too.
        Assert.All(levels.Levels, l => Assert.NotNull(l.m_levelRef));
        Assert.Empty(sequence.GetProblems());
    }

    [Fact]
    public void TheGamesLevels_CarryKeysNowAndThen_AnnounceStyles_NameLaterOpponentsAnew_AndGrowHarder()
    {
        var levels = RepositoryLevels();
        var sequence = (LevelSequenceByWorld)levels.GameSequence;
        // Worlds are joined in playing order, so a position in this list is the level's index in
        // the whole sequence. The Skip, Take and TakeLast below depend on that.
        var played = sequence.m_worlds.SelectMany(w => w.m_levels).Cast<PrefabLevelData>().ToList();

        var keys = played.Where(levels.CarriesKey).ToList();
        // Between four keys and a third of the levels, rounded down: 50 levels allow at most 16.
        Assert.InRange(keys.Count, 4, played.Count / 3);
        Assert.DoesNotContain(keys, l => l.Config.boss);

        var announcing = played.Where(l => l.Config.newStyle).ToList();
        // Needed because Assert.All passes on an empty list, which would hide a game that
        // announces no style at all.
        Assert.NotEmpty(announcing);
        Assert.All(announcing, l =>
        {
            Assert.NotEmpty(l.Config.styleName);
            Assert.NotEmpty(l.Config.playerAttacks);
        });

        // Levels before this index are exempt and may go without alternative names.
        Assert.All(played.Skip(LevelConfig.FirstAltNameLevel), l => Assert.NotEmpty(l.Config.AltOpponentNames));
        // Checks two limits at once: the shortest wait is at least 0.1, and it is not above the
        // longest.
        Assert.All(played, l => Assert.InRange(l.Config.opponentMinCD, 0.1f, l.Config.opponentMaxCD));

        // Averages over eight levels let a single level be easier than its neighbours, as long as
        // the end of the game has more attacks and shorter waits than its start.
        var first = played.Take(8).ToList();
        var last = played.TakeLast(8).ToList();
        Assert.True(last.Average(l => l.Config.opponentAttacks.Count) > first.Average(l => l.Config.opponentAttacks.Count));
        Assert.True(last.Average(l => l.Config.opponentMaxCD) < first.Average(l => l.Config.opponentMaxCD));
        Assert.Contains(played, l => l.Config.hatSkinDataObject.Length > 0 && l.Config.boss);
    }

    /// <summary>
    /// A complete sequences file. Its first loop starts at level 0 with two steps, of two levels
    /// and one; its second starts at level 4 with one step of three. The rows that break it search
    /// for exact pieces of this text, so spacing counts.
    /// </summary>
    private const string LoopAndStep = """
        { "game": "steps", "sequences": [ { "id": "steps", "kind": "loopAndStep", "defaultLevel": "dojo-01", "seed": 3,
          "loops": [ { "levelMin": 0, "steps": [ ["dojo-01", "dojo-02"], ["dojo-03"] ] }, { "levelMin": 4, "steps": [ ["street-01", "street-02", "street-03"] ] } ] } ] }
        """;

    [Fact]
    public void EveryKindOfSequence_CanBeAuthored_AndTheGamePlaysTheOneNamed()
    {
        using var game = new TestGame();
        const string others = """
            , { "id": "hub", "kind": "loopAndHub", "hubLevel": "arena-12", "levels": ["dojo-01", "dojo-02"], "resetIndex": 1 },
              { "id": "loop", "kind": "loop", "levels": ["dojo-03"] } ] }
            """;
        // Names "hub" as the sequence to play and drops the trailing white space before the text
        // is spliced.
        var stepsJson = LoopAndStep.Replace("\"game\": \"steps\"", "\"game\": \"hub\"", StringComparison.Ordinal).TrimEnd();
        // The last ']' closes the sequences array. Everything from there on is cut, and the added
        // text brings its own leading comma and closing brackets.
        var sequences = stepsJson[..stepsJson.LastIndexOf(']')] + others;
        var folder = CopyData(game, sequences);

        var levels = AuthoredData.Load(game.Host, folder).Levels;

        Assert.Equal(["steps", "hub", "loop"], levels.Sequences.Keys);
        var hub = Assert.IsType<LevelSequenceByLoopAndHub>(levels.GameSequence);
        // Index -1 stands for the hub, not for a level of the list.
        Assert.Equal("arena-12", hub.GetLevel(-1)!.Id);
        // Index 5 is past the two listed levels. Play then repeats from the reset index 1 to the
        // end, which is a single level, so dojo-02 is the only possible answer.
        Assert.Equal("dojo-02", hub.GetLevel(5)!.Id);
        var steps = Assert.IsType<LevelSequenceByLoopAndStep>(levels.Sequences["steps"]);
        Assert.Equal(3, steps.m_seed);
        // Counts the steps of each loop, not the levels inside them.
        Assert.Equal([2, 1], steps.m_loops.Select(l => l.NumberOfStep));
        // Level 9 is past the second loop's start at 4, whose one step offers three street levels.
        // Which of them is chosen depends on the seed, so only the prefix is checked.
        Assert.StartsWith("street-", steps.GetLevel(9)!.Id, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row changes the first match in the repository's sequences file. With 50 levels the last
    /// valid index is 49, so a reset index of 50 is refused as just one too high, and -1 as just
    /// one too low.
    /// </summary>
    [Theory]
    [InlineData("\"resetIndex\": 8", "\"resetIndex\": 50", "levels/sequences.json, entry 'worlds': the reset index 50 must lie between 0 and 49 (the sequence has 50 levels).")]
    [InlineData("\"resetIndex\": 8", "\"resetIndex\": -1", "levels/sequences.json, entry 'worlds': the reset index -1 must lie between 0 and 49")]
    [InlineData("\"dojo-08\"]", "\"dojo-8\"]", "levels/sequences.json, entry 'worlds, world 0': 'levels' names the level 'dojo-8', which is not in levels/levels.json.")]
    [InlineData("\"game\": \"worlds\"", "\"game\": \"world\"", "levels/sequences.json: 'game' names the sequence 'world', which is not in 'sequences'.")]
    [InlineData("\"kind\": \"worlds\"", "\"kind\": \"world\"", "levels/sequences.json, entry 'worlds': 'kind' is \"world\"; it must be one of loop, loopAndHub, loopAndStep, worlds.")]
    [InlineData("\"top\": \"#4F8FE0FF\"", "\"top\": \"blue\"", "levels/sequences.json, entry 'worlds, world 0': 'top' must be a colour")]
    [InlineData("\"worldName\": \"Dojo\", ", "", "levels/sequences.json, entry 'worlds, world 0': 'worldName' is missing.")]
    [InlineData("\"resetIndex\": 8,", "\"resetIndex\": 8, \"seed\": 1,", "levels/sequences.json, entry 'worlds': unknown key 'seed'")]
    public void ABrokenSequence_IsRefusedWhenTheDataLoads_NamingTheSequenceAndTheProblem(string find, string replace, string message) =>
        AssertRefused("levels/sequences.json", find, replace, message);

    /// <summary>
    /// These rows break the LoopAndStep text instead of the repository's file. Loops and steps are
    /// counted from 0 in the messages, so ["dojo-03"] is step 1 of loop 0.
    /// </summary>
    [Theory]
    [InlineData("[\"dojo-01\", \"dojo-02\"], [\"dojo-03\"]", "[\"dojo-01\", \"dojo-02\"], []", "levels/sequences.json, entry 'steps': step 1 of loop 0 has no levels.")]
    [InlineData("\"steps\": [ [\"street-01\", \"street-02\", \"street-03\"] ]", "\"steps\": []", "levels/sequences.json, entry 'steps': loop 1 has no steps.")]
    [InlineData("\"levelMin\": 0", "\"levelMin\": -2", "levels/sequences.json, entry 'steps': loop 0 starts at level -2; a loop cannot start below 0.")]
    [InlineData("[\"dojo-03\"]", "[\"dojo-03\", 7]", "levels/sequences.json, entry 'steps, loop 0, step 1': a step must hold level ids (strings) only.")]
    public void ABrokenLoopOfSteps_IsRefusedWhenTheDataLoads(string find, string replace, string message)
    {
        using var game = new TestGame();
        var folder = CopyData(game, LoopAndStep);
        Edit(Path.Join(folder, "levels/sequences.json"), find, replace);

        var e = Assert.Throws<AuthoredDataException>(() => AuthoredData.Load(game.Host, folder));

        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first match must belong to dojo-01, the entry the messages name. Its shortest wait is
    /// 2.6, so lowering the longest from 5.0 to 2.0 puts the two in the wrong order; renaming
    /// dojo-02 makes a second dojo-01.
    /// </summary>
    [Theory]
    [InlineData("\"opponentAttacks\": [\"jab\"]", "\"opponentAttacks\": [\"jabb\"]", "levels/levels.json, entry 'dojo-01': 'opponentAttacks' names the attack 'jabb', which is not in fight/attacks.json.")]
    [InlineData("\"opponentMaxCD\": 5.0", "\"opponentMaxCD\": 2.0", "levels/levels.json, entry 'dojo-01': 'opponentMaxCD' (2) is below 'opponentMinCD' (2.6).")]
    [InlineData("\"opponentName\": \"Kenji\"", "\"opponentNmae\": \"Kenji\"", "levels/levels.json, entry 'dojo-01': unknown key 'opponentNmae'")]
    [InlineData("\"id\": \"dojo-02\"", "\"id\": \"dojo-01\"", "levels/levels.json, entry 'dojo-01': the id is used by an earlier entry too.")]
    [InlineData("\"tuto\": true", "\"tutoButtonIndex\": 1.5", "levels/levels.json, entry 'dojo-01': 'tutoButtonIndex' must be a whole number.")]
    public void ABrokenLevel_IsRefusedWhenTheDataLoads(string find, string replace, string message) =>
        AssertRefused("levels/levels.json", find, replace, message);

    private static void AssertRefused(string file, string find, string replace, string message)
    {
        using var game = new TestGame();
        var folder = CopyData(game, null);
        Edit(Path.Join(folder, file), find, replace);

        // Goes through Compose, not the loader alone, so the refusal is checked where a whole game
        // is put together.
        var e = Assert.Throws<AuthoredDataException>(() => game.Compose(folder));

        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
        // Bad data must stop the game before its main scene is registered, not leave it half set
        // up.
        Assert.False(game.Host.Scenes.IsRegistered(MainScene.BuildIndex));
    }

    /// <summary>A copy of the repository's data in the game's folder, its sequences replaced by <paramref name="sequences"/> when given.</summary>
    private static string CopyData(TestGame game, string? sequences)
    {
        // A folder inside the game's own data path keeps the repository's files untouched.
        var folder = Path.Join(game.DataPath, "data");
        foreach (var file in Directory.GetFiles(TestGame.RepositoryData, "*", SearchOption.AllDirectories))
        {
            var target = Path.Join(folder, Path.GetRelativePath(TestGame.RepositoryData, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        if (sequences != null)
        {
            // Runs after the copy, since it has to overwrite the repository's version of the file.
            File.WriteAllText(Path.Join(folder, "levels/sequences.json"), sequences);
        }

        return folder;
    }

    /// <summary>
    /// Replaces the first match only and leaves later ones alone, so the text searched for must
    /// first occur in the entry a test means to break.
    /// </summary>
    private static void Edit(string path, string find, string replace)
    {
        var text = File.ReadAllText(path);
        var at = text.IndexOf(find, StringComparison.Ordinal);
        // Without this check, a search text gone from the authored file would make the slicing
        // below fail with an unclear range error.
        Assert.True(at >= 0, $"'{find}' is not in {path}");
        File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);
    }
}
