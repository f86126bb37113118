using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Scenes;
using Game.Content;
using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.Levels;

/// <summary>Measures the whole managed heap, so it runs alone: other tests allocating meanwhile would blur it.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeapCollection
{
    public const string Name = "Heap";
}

/// <summary>A long session must not keep what it played: every destroyed level tree can be collected.</summary>
[Collection(HeapCollection.Name)]
public sealed class LevelMemoryTests(ITestOutputHelper output)
{
    /// <summary>Levels won in a row, as a player on a long session does.</summary>
    private const int Levels = 200;

    /// <summary>Levels played before the first measure, so pools, caches and the JIT have settled.</summary>
    private const int WarmUp = 20;

    /// <summary>Frames of fighting per level: long enough for an attack to land its shot or strike.</summary>
    private const int FightFrames = 90;

    /// <summary>More than a level tree holds (about 600 components with its two fighters).</summary>
    private const int ComponentsPerLevelAtMost = 2000;

    /// <summary>
    /// Heap growth allowed between the measure after the warm-up and the last one. A destroyed level that
    /// stayed reachable costs about 1.8 MB, so 180 of them would be hundreds of MB; the request records and
    /// level data copies the level manager keeps (under a kilobyte a level) and the collector's
    /// fluctuation stay far below this.
    /// </summary>
    private const long AllowedGrowthBytes = 4L * 1024 * 1024;

    [Fact]
    public void TwoHundredLevelsWonInARow_LeaveTheHeapFlat_AndNothingOfAPlayedLevelReachable()
    {
        using var game = new TestGame().StartGame();
        var gm = game.Manager;
        var attacks = AuthoredData.Load(game.Host, TestGame.RepositoryData).Attacks;
        // Weak handles live outside the managed heap and their list is sized before the first measure, so
        // watching the levels adds nothing to the heap being measured.
        var played = new List<(int Level, GCHandle Component)>(Levels * ComponentsPerLevelAtMost);
        try
        {
            long afterWarmUp = 0;
            for (var i = 0; i < Levels; i++)
            {
                if (i == WarmUp)
                {
                    afterWarmUp = HeapAfterFullCollection();
                }

                Remember(gm, i, played);
                PlayAndWin(game, attacks[i % attacks.Count]);
            }

            var atEnd = HeapAfterFullCollection();
            output.WriteLine($"heap after {WarmUp} levels: {afterWarmUp / 1024} KB; after {Levels}: {atEnd / 1024} KB ({played.Count} components watched)");

            var kept = played.Where(p => p.Component.Target != null).GroupBy(p => p.Level).Select(g => $"{g.Key}: {g.Count()}").ToList();
            Assert.True(kept.Count == 0, $"{kept.Count} of {Levels} destroyed levels keep components reachable (level: count): {string.Join(", ", kept.Take(10))}.");
            Assert.True(atEnd - afterWarmUp < AllowedGrowthBytes, $"the heap grew by {(atEnd - afterWarmUp) / 1024} KB over {Levels - WarmUp} levels.");
        }
        finally
        {
            foreach (var (_, handle) in played)
            {
                handle.Free();
            }
        }

        // What the level manager keeps by design stays: every request and every loaded copy, but no copy
        // holds its destroyed level.
        var manager = gm.levelManager!;
        Assert.Equal(Levels + 1, manager.LoadingLevelsInfo.Count);
        Assert.Equal(Levels + 1, manager.GetAllLoadedLevelData().Count);
        Assert.All(manager.GetAllLoadedLevelData().SkipLast(1), d => Assert.Null(d.Level));
        Assert.Same(manager.ActiveLevel, manager.GetAllLoadedLevelData()[^1].Level);
    }

    /// <summary>Fights for a moment with the player performing <paramref name="attack"/> (the data's attacks in turn: shots, strikes, throws), then wins.</summary>
    private static void PlayAndWin(TestGame game, Attack attack)
    {
        var gm = game.Manager;
        gm.StartGame();
        var player = FightInput.Get(game.Host)!.playerFighter!;
        for (var frame = 0; frame < FightFrames; frame++)
        {
            if (player.ready)
            {
                player.PerformAttack(attack, null);
            }

            game.Host.RunFrames(1);
        }

        gm.EndGame(true, _instant: true);
        game.Host.RunFrames(1);
        gm.NextLevel();
        game.Host.RunFrames(2);
    }

    // Every component of the active level's tree (fighters, animators, ragdoll bones, effects). Not inlined,
    // so no stack slot of the test keeps the level alive for the collector.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Remember(GameManager gm, int level, List<(int, GCHandle)> played)
    {
        foreach (var component in gm.levelManager!.ActiveLevel!.GetComponentsInChildren<Component>(includeInactive: true))
        {
            played.Add((level, GCHandle.Alloc(component, GCHandleType.Weak)));
        }
    }

    private static long HeapAfterFullCollection()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }

        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
