/*
 * Checks the rules that map a level number to level data, without loading anything. Four kinds of
 * sequence are covered: a plain loop, a loop with a hub, worlds played one after another, and
 * loops of shuffled steps. Numbers past the end wrap back to a reset index, and each kind has its
 * own answer for numbers below its start. GetLevel tolerates bad configurations, while GetProblems
 * describes them in words.
 */
using BrelvoTools.LevelManager;

namespace Game.Tests.Levels;

public class LevelSequenceTests
{
    /// <summary>
    /// The ids carry prefix and position, such as L3. The data has no template, which is enough
    /// because a sequence only picks an entry.
    /// </summary>
    private static PrefabLevelData[] Levels(string prefix, int count) =>
        [.. Enumerable.Range(0, count).Select(i => new PrefabLevelData { m_id = $"{prefix}{i}" })];

    /// <summary>
    /// Ten levels with reset 3 replay seven of them: number 16 gives 3 + (16 - 10) % 7 = 9, and 17
    /// gives 3 + 7 % 7 = 3. The largest int shows that the wrap does not overflow.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 9)]
    [InlineData(10, 3)]
    [InlineData(16, 9)]
    [InlineData(17, 3)]
    [InlineData(1_000_003, 3 + ((1_000_003 - 10) % 7))]
    [InlineData(int.MaxValue, 3 + (int)((int.MaxValue - 10L) % 7))]
    public void ALoopOfTenWithResetThree_ReplaysTheLevelsFromThree(int number, int entry)
    {
        var levels = Levels("L", 10);
        var loop = new LevelSequenceByLoop { m_levelsData = levels, m_resetIndex = 3 };

        Assert.Same(levels[entry], loop.GetLevel(number));
        Assert.Equal(entry, LevelSequence.Wrap(number, 10, 3));
    }

    [Fact]
    public void ResetZero_RepeatsTheWholeList()
    {
        var levels = Levels("L", 4);
        var loop = new LevelSequenceByLoop { m_levelsData = levels };

        Assert.Equal(["L0", "L1", "L2", "L3", "L0", "L1", "L2", "L3", "L0"], Enumerable.Range(0, 9).Select(i => loop.GetLevel(i)!.Id));
    }

    [Fact]
    public void TheHub_IsEveryNegativeNumber_AndTheLoopTheRest()
    {
        var hub = new PrefabLevelData { m_id = "hub" };
        var levels = Levels("L", 3);
        var sequence = new LevelSequenceByLoopAndHub { m_hubData = hub, m_levelsData = levels, m_resetIndex = 1 };

        Assert.Same(hub, sequence.GetLevel(-1));
        Assert.Same(hub, sequence.GetLevel(int.MinValue));
        Assert.Same(levels[0], sequence.GetLevel(0));
        // Number 3 is the first past the end, so it returns to the reset index: 1 + (3 - 3) % 2 =
        // 1.
        Assert.Same(levels[1], sequence.GetLevel(3));
    }

    /// <summary>
    /// The hub is set first but listed last. Null entries and prefab levels are left out, since the
    /// list holds scene levels only.
    /// </summary>
    [Fact]
    public void SceneLevels_AreListedInOrder_WithTheHubLast_SkippingEmptyAndTemplateEntries()
    {
        var a = new SceneLevelData { m_id = "a" };
        var b = new SceneLevelData { m_id = "b" };
        var hub = new SceneLevelData { m_id = "hub" };
        var sequence = new LevelSequenceByLoopAndHub { m_hubData = hub, m_levelsData = [a, null, new PrefabLevelData(), b] };

        Assert.Equal([a, b, hub], sequence.GetSceneLevelsData());
    }

    /// <summary>
    /// The worlds start at 0, 5 and 9 and hold 15 levels together. With reset 5 the first world is
    /// played once, and the ten levels of the other two repeat.
    /// </summary>
    private static (LevelSequenceByWorld Sequence, PrefabLevelData[][] Worlds, PrefabLevelData Default) FiveFourSix()
    {
        PrefabLevelData[][] worlds = [Levels("a", 5), Levels("b", 4), Levels("c", 6)];
        var fallback = new PrefabLevelData { m_id = "default" };
        var sequence = new LevelSequenceByWorld
        {
            m_defaultlevel = fallback,
            m_resetIndex = 5,
            m_worlds = [.. worlds.Select(w => new World { m_levels = [.. w] })],
        };
        return (sequence, worlds, fallback);
    }

    /// <summary>
    /// Number 24 maps to 5 + (24 - 15) % 10 = 14, the last level of the third world, and 25 returns
    /// to 5. Negative numbers get the default level but still report world 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "a0")]
    [InlineData(4, 0, "a4")]
    [InlineData(5, 1, "b0")]
    [InlineData(9, 2, "c0")]
    [InlineData(14, 2, "c5")]
    [InlineData(15, 1, "b0")]
    [InlineData(24, 2, "c5")]
    [InlineData(25, 1, "b0")]
    [InlineData(-1, 0, "default")]
    [InlineData(int.MinValue, 0, "default")]
    public void WorldsOfFiveFourAndSix_WithResetFive_PlaceEachNumber(int number, int world, string level)
    {
        var (sequence, _, _) = FiveFourSix();

        Assert.Equal(15, sequence.GetLevelCount());
        Assert.Equal(world, sequence.GetWorldIndex(number));
        Assert.Same(sequence.m_worlds[world], sequence.GetWorld(number));
        Assert.Equal(level, sequence.GetLevel(number)!.Id);
    }

    [Fact]
    public void WorldStartIndices_AreFilledLazily_UpToTheWorldFound()
    {
        var (sequence, _, _) = FiveFourSix();
        Assert.All(sequence.m_worlds, w => Assert.Equal(0, w.StartIndex));

        Assert.Equal(1, sequence.GetWorldIndex(5));
        // The search stops at the second world, so the third still shows 0 although it really
        // starts at 9. A StartIndex of 0 can therefore mean "not computed yet".
        Assert.Equal([0, 5, 0], sequence.m_worlds.Select(w => w.StartIndex));
        Assert.Equal(0, sequence.m_worlds[1].LocalIndex(5));
        // The local index is the distance from the world's start: 8 - 5 = 3.
        Assert.Equal(3, sequence.m_worlds[1].LocalIndex(8));

        // Looking up number 9 reaches the third world and so fills in its start.
        Assert.Equal(9, sequence.GetWorld(9)!.StartIndex);
        Assert.Equal(5, sequence.GetLoopIndex(15));
    }

    [Fact]
    public void AWorldSequenceWithoutWorlds_GivesTheDefaultLevelAndNoWorld()
    {
        var fallback = new PrefabLevelData { m_id = "default" };
        var sequence = new LevelSequenceByWorld { m_defaultlevel = fallback };

        Assert.Same(fallback, sequence.GetLevel(3));
        Assert.Null(sequence.GetWorld(3));
        // Index 0 is also the answer when there are no worlds, so only GetWorld tells whether one
        // exists.
        Assert.Equal(0, sequence.GetWorldIndex(3));
    }

    [Fact]
    public void SequencesBuiltInCodeOutsideTheirLimits_YieldNoLevelOrAWrappedOne_InsteadOfThrowing()
    {
        var levels = Levels("L", 4);
        // A reset index outside the list acts like 0: number 8 of four levels gives 8 % 4 = 0, and
        // below, 5 gives 1.
        Assert.Same(levels[0], new LevelSequenceByLoop { m_levelsData = levels, m_resetIndex = 4 }.GetLevel(8));
        Assert.Same(levels[1], new LevelSequenceByLoop { m_levelsData = levels, m_resetIndex = -2 }.GetLevel(5));
        Assert.Null(new LevelSequenceByLoop { m_levelsData = levels }.GetLevel(-1));
        Assert.Null(new LevelSequenceByLoop().GetLevel(0));
        // A loop without steps, or a step without levels, yields null here because no default
        // level is set.
        Assert.Null(new LevelSequenceByLoopAndStep { m_loops = [new Loop { m_levelMin = 5 }] }.GetLevel(0));
        Assert.Null(new LevelSequenceByLoopAndStep { m_loops = [new Loop { m_steps = [new Step()] }] }.GetLevel(0));
    }

    /// <summary>
    /// Each sequence breaks exactly one rule, because the test expects a list with that single
    /// message. A loop without levels reports only that, not also its reset index of 0.
    /// </summary>
    public static TheoryData<LevelSequence, string> Unsupported => new()
    {
        { new LevelSequenceByLoop { m_levelsData = Levels("L", 10), m_resetIndex = 10 }, "the reset index 10 must lie between 0 and 9 (the sequence has 10 levels)." },
        { new LevelSequenceByLoop { m_levelsData = Levels("L", 10), m_resetIndex = -1 }, "the reset index -1 must lie between 0 and 9 (the sequence has 10 levels)." },
        { new LevelSequenceByLoop(), "the sequence has no levels." },
        { new LevelSequenceByWorld { m_worlds = [new World { m_levels = [.. Levels("a", 3)] }], m_resetIndex = 3 }, "the reset index 3 must lie between 0 and 2 (the sequence has 3 levels)." },
        { new LevelSequenceByWorld { m_worlds = [new World { m_levels = [.. Levels("a", 3)] }, new World { worldName = "Empty" }] }, "world 1 ('Empty') has no levels." },
        { new LevelSequenceByLoopAndStep { m_loops = [new Loop { m_levelMin = 2 }] }, "loop 0 has no steps." },
        { new LevelSequenceByLoopAndStep { m_loops = [new Loop { m_steps = [new Step { m_levels = [.. Levels("s", 2)] }, new Step()] }] }, "step 1 of loop 0 has no levels." },
        { new LevelSequenceByLoopAndStep { m_loops = [new Loop { m_levelMin = -3, m_steps = [new Step { m_levels = [.. Levels("s", 2)] }] }] }, "loop 0 starts at level -3; a loop cannot start below 0." },
        { new LevelSequenceByLoopAndStep(), "the sequence has neither loops nor a default level." },
    };

    [Theory]
    [MemberData(nameof(Unsupported))]
    public void UnsupportedConfigurations_AreNamedByTheirProblem(LevelSequence sequence, string problem) =>
        Assert.Equal([problem], sequence.GetProblems());

    [Fact]
    public void SupportedConfigurations_HaveNoProblem()
    {
        var (worlds, _, _) = FiveFourSix();
        Assert.Empty(worlds.GetProblems());
        // Reset 9 is the highest allowed for ten levels; from then on only the last level repeats.
        Assert.Empty(new LevelSequenceByLoop { m_levelsData = Levels("L", 10), m_resetIndex = 9 }.GetProblems());
        Assert.Empty(Steps(seed: 1).GetProblems());
    }

    /// <summary>Loop A from 4 (steps of 3 and 2 levels), loop B from 10 (one step of 4 levels).</summary>
    private static LevelSequenceByLoopAndStep Steps(int seed) => new()
    {
        m_seed = seed,
        m_loops =
        [
            new Loop { m_levelMin = 4, m_steps = [new Step { m_levels = [.. Levels("a", 3)] }, new Step { m_levels = [.. Levels("b", 2)] }] },
            new Loop { m_levelMin = 10, m_steps = [new Step { m_levels = [.. Levels("c", 4)] }] },
        ],
    };

    /// <summary>
    /// The first loop starts at 4 and has two steps, so a low number rises by twos until it reaches
    /// 4 or more: 3 becomes 5, and -7 becomes 5 after six rounds. Whole rounds keep the number on
    /// the same step.
    /// </summary>
    [Theory]
    [InlineData(3, 5)]
    [InlineData(2, 4)]
    [InlineData(0, 4)]
    [InlineData(-7, 5)]
    public void ANumberBelowTheFirstLoop_IsRaisedInRoundsOfItsSteps(int number, int raised)
    {
        var sequence = Steps(seed: 7);
        // The expected id comes from a second sequence with the same seed, so the cache checked
        // below holds only what the tested call put there.
        var expected = Steps(seed: 7).GetLevel(raised)!.Id;

        Assert.Equal(expected, sequence.GetLevel(number)!.Id);
        // The cache is keyed by the raised number, so low numbers that rise to the same value
        // share one entry.
        Assert.True(sequence.m_cachedLevels.ContainsKey(raised));
        Assert.False(sequence.m_cachedLevels.ContainsKey(number));
    }

    [Fact]
    public void LoopsOfSteps_PlayTheLastLoopStarted_StepsInTurn_EachLevelOncePerRun()
    {
        var sequence = Steps(seed: 3);

        // Loop A: 4, 6, 8 play step a; 5, 7, 9 play step b. Loop B from 10.
        Assert.All(new[] { 4, 6, 8 }, i => Assert.StartsWith("a", sequence.GetLevel(i)!.Id, StringComparison.Ordinal));
        Assert.All(new[] { 5, 7, 9 }, i => Assert.StartsWith("b", sequence.GetLevel(i)!.Id, StringComparison.Ordinal));
        // The last loop has no end: it goes on for as long as the numbers rise.
        Assert.All(Enumerable.Range(10, 40), i => Assert.StartsWith("c", sequence.GetLevel(i)!.Id, StringComparison.Ordinal));

        // Step c holds 4 levels: numbers 12…15 share one shuffle (seed + 3) and so play each level once.
        Assert.Equal(["c0", "c1", "c2", "c3"], Enumerable.Range(12, 4).Select(i => sequence.GetLevel(i)!.Id).Order());
    }

    [Fact]
    public void LoopsOfSteps_AreAPureFunctionOfDataAndSeed()
    {
        var first = Steps(seed: 42);
        var again = Steps(seed: 42);
        var other = Steps(seed: 43);
        // Covers -20 to 179, so raised numbers, both loops and many shuffles take part.
        var numbers = Enumerable.Range(-20, 200).ToArray();

        var ids = numbers.Select(i => first.GetLevel(i)!.Id).ToArray();
        Assert.Equal(ids, numbers.Select(i => first.GetLevel(i)!.Id)); // from the cache
        // Asking backwards on a fresh sequence shows that a result does not depend on earlier
        // calls, as it would if the shuffles drew from one running random generator.
        Assert.Equal(ids, numbers.Reverse().Select(i => again.GetLevel(i)!.Id).Reverse()); // other order, same answers
        Assert.NotEqual(ids, numbers.Select(i => other.GetLevel(i)!.Id));
    }

    [Fact]
    public void NoLoops_GivesTheDefaultLevel()
    {
        var fallback = new PrefabLevelData { m_id = "default" };
        Assert.Same(fallback, new LevelSequenceByLoopAndStep { m_defaultlevel = fallback }.GetLevel(12));
    }

    [Fact]
    public void TheSeededShuffle_KeepsTheFirstElementFirst_AndIsAPermutationFixedByTheSeed()
    {
        int[] list = [10, 11, 12, 13, 14, 15, 16];
        var orders = new HashSet<string>();
        for (var seed = -50; seed < 50; seed++)
        {
            // The shuffle returns a new list; the source is compared after the loop to prove it
            // was left alone.
            var shuffled = Step.Shuffle(list, seed);
            Assert.Equal(10, shuffled[0]);
            Assert.Equal(list, shuffled.Order());
            Assert.Equal(shuffled, Step.Shuffle(list, seed));
            orders.Add(string.Join(',', shuffled));
        }

        // Without this check, a shuffle that returned its input unchanged would pass everything
        // above.
        Assert.True(orders.Count > 1, "every seed gave the same order");
        Assert.Equal([10, 11, 12, 13, 14, 15, 16], list);
        Assert.Empty(Step.Shuffle(Array.Empty<int>(), 1));
    }
}
