/*
 * Plays the headless game at random and feeds it broken save strings, checking that slots, tiles,
 * purse and save file still agree. The random test draws one action per step, from buying to
 * restarting from disk, and ends each step in AssertInvariants; Buy adds its own check of price
 * and purchase count. The hostile tests take their strings from HostilePairs or inline data and
 * restore them through LoadMerger or a game start. Randomness comes from fixed seeds, so a failing
 * case can be repeated.
 */
using System.Numerics;
using System.Text;
using static Game.Tests.Merge.BoardGame;

namespace Game.Tests.Merge;

/// <summary>
/// Random play and random saves: whatever the player does (buys, drags anywhere, sales, unlocks, pop-up
/// buttons, restarts) and whatever the save strings hold, the board keeps its invariants.
/// </summary>
public sealed class BoardPropertyTests
{
    /// <summary>
    /// Attack names of both families, used for the starting boards and for RandomText.
    /// </summary>
    private static readonly string[] Names = ["jab", "cross", "hook", "front-kick", "uppercut", "sidestep", "slip-left", "slip-right", "duck"];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void RandomPlay_KeepsTheInvariants(int seed)
    {
        // This one generator decides the whole run, so adding, removing or reordering a draw
        // changes every later step of each seed.
        var random = new Random(seed);
        var folder = Path.Join(Path.GetTempPath(), "brawl-tiles-tests", "merge-property-" + Guid.NewGuid().ToString("N"));
        // Only the first eight slots can get a tile, each with a chance of two in three; the last
        // four start locked when the save has no lock string.
        var initial = string.Join(",", Enumerable.Range(0, 12).Select(i => i < 8 && random.Next(3) > 0 ? Names[random.Next(Names.Length)] : "X"));
        var g = new BoardGame(SaveWith(level: random.Next(0, 7), currency: random.Next(0, 200), board: initial), dataPath: folder, seed: seed);
        try
        {
            for (var step = 0; step < 36; step++)
            {
                g.Videos.VideoSeconds = 0.2f;
                g.Videos.Watched = random.Next(4) > 0;
                var what = random.Next(8);
                if (g.Screen.popupNewSkill!.IsShown || g.Screen.popupSkillEvolution!.IsShown)
                {
                    // A shown pop-up takes the whole step, whatever was drawn. The list must not
                    // be empty, or the player would be stuck behind it.
                    var buttons = g.PressableButtons().ToList();
                    Assert.NotEmpty(buttons);
                    g.Tap(buttons[random.Next(buttons.Count)]);
                    g.Host.RunFor(1.3); // a video, then coins that fly
                }
                else if (what <= 1)
                {
                    Buy(g, what == 0 ? MergeAxisTypes.Punch : MergeAxisTypes.Dodge);
                }
                else if (what <= 3)
                {
                    g.Drag(random.Next(12), random.Next(12));
                }
                else if (what == 4)
                {
                    var occupied = g.Board.mergerSkillSlots.FindAll(s => s.CurrentSkill != null);
                    // Needs at least one tile on the board: with an empty list the indexer throws
                    // and the case fails.
                    g.DragToTrash(g.Board.mergerSkillSlots.IndexOf(occupied[random.Next(occupied.Count)]));
                }
                else if (what == 5)
                {
                    var locked = g.Board.mergerSkillSlots.FindAll(s => s.Locked);
                    if (locked.Count > 0)
                    {
                        g.Tap(locked[random.Next(locked.Count)]._lockedRvBtn!);
                        g.Host.RunFor(0.3);
                    }
                }
                else if (what == 6)
                {
                    // Drag calls the target function for each move and for the lift, so the finger
                    // jumps to 29 random points (16 moves, 12 rests, 1 release) and drops at the
                    // last one.
                    g.Drag(g.Slot(random.Next(12)), () => new Vector2(random.Next(0, 946), random.Next(0, 2048)));
                }
                else
                {
                    // Read before Dispose, as the comparison shows that the file alone brings back
                    // tiles, locks and purse. The restarted game counts as having played no fight,
                    // so it makes no video offer.
                    var before = (g.Tiles, g.Board.LockString(), g.Manager.PlayerCurrency);
                    g.Dispose();
                    g = BoardGame.Restart(folder, seed + step);
                    Assert.Equal(before, (g.Tiles, g.Board.LockString(), g.Manager.PlayerCurrency));
                }

                AssertInvariants(g);
            }
        }
        finally
        {
            // The variable holds the latest game after restarts, which is why a finally block ends
            // it instead of a using; the game goes before its folder.
            g.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void HostileSaveStrings_RestoreWithoutAnException_AndKeepTheInvariants()
    {
        // One game serves all pairs, so each restore also has to clear the board left by the pair
        // before.
        using var g = new BoardGame(SaveWith());
        foreach (var (board, locks) in HostilePairs())
        {
            g.Manager.SaveFile.mergerSaveData = board;
            g.Manager.SaveFile.mergerLockedSlotsSaveData = locks;
            g.Board.LoadMerger();
            g.Host.RunFor(0.05);
            AssertInvariants(g, saved: false);

            // What it restored, saved and restored again, is the same board.
            var tiles = g.Tiles;
            // The save now holds what the board wrote instead of the hostile pair, so the last
            // check may compare the file too.
            g.Board.UpdateMergeSkills();
            g.Board.LoadMerger();
            g.Host.RunFor(0.05);
            Assert.Equal(tiles, g.Tiles);
            AssertInvariants(g);
        }

        Assert.Empty(g.Host.Exceptions);
    }

    [Theory]
    [InlineData("ジャブ,\u0000,\"jab\",jab\u200B,🥊,X")]
    [InlineData(",,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,")]
    [InlineData("hook,X,X,X,X,X,X,X,cross,cross,cross,cross,cross")]
    public void AHostileSaveFile_StartsTheGameWithAValidBoard(string board)
    {
        // The lock string has seven entries, so the lockable slots 8 to 11 lie past its end and
        // stay open. The file still holds the hostile board, hence no comparison with it.
        using var g = new BoardGame(SaveWith(board: board, locks: "1,2,\uFFFF,,2,2,2"));
        AssertInvariants(g, saved: false);
        Assert.Empty(g.Host.Exceptions);
    }

    private static IEnumerable<(string Board, string Locks)> HostilePairs()
    {
        var random = new Random(7);
        string[] boards =
        [
            "", ",", new string(',', 100_000), string.Concat(Enumerable.Repeat("jab,", 200_000)), new string('a', 1_000_000),
            "X,X,X,X,X,X,X,X,X,X,X,X", "jab;cross;hook", " ", "\n\r\t", "null", "nope,nope,nope", "jab,,,,cross", "dragon-summon,phantom-rush",
            "jab,X,jab,X,jab,X,jab,X,jab,X,jab,X,jab", "ジャブ,サイド", "\u0000jab", "jab\uD800", "X,X,X,X,X,X,X,X,jab,jab,jab,jab",
        ];
        string[] locks = ["", ",", "1,1,1,1,1,1,1,1,1,1,1,1", "2,2,2,2,2,2,2,2,2,2,2,2", "0", "x,y,z", new string('1', 50_000), "2,,,,,,,,,,,,,,,,,,"];
        // Each board meets one randomly picked lock string, not all of them: 18 such pairs, then
        // 40 of random text.
        foreach (var b in boards)
        {
            yield return (b, locks[random.Next(locks.Length)]);
        }

        for (var i = 0; i < 40; i++)
        {
            yield return (RandomText(random), RandomText(random));
        }
    }

    /// <summary>Commas, names of the ladders, X, digits and arbitrary characters, in random runs.</summary>
    private static string RandomText(Random random)
    {
        var text = new StringBuilder();
        var parts = random.Next(0, 30);
        for (var i = 0; i < parts; i++)
        {
            // A name without its comma can run into the next part, as in "jabhook", which makes an
            // unknown name; the last case adds the comma so that valid entries turn up as well.
            text.Append(random.Next(6) switch
            {
                0 => ",",
                1 => Names[random.Next(Names.Length)],
                2 => "X",
                3 => random.Next(0, 4).ToString(System.Globalization.CultureInfo.InvariantCulture),
                4 => ((char)random.Next(0, 0xD7FF)).ToString(),
                _ => Names[random.Next(Names.Length)] + ",",
            });
        }

        return text.ToString();
    }

    private static void Buy(BoardGame g, MergeAxisTypes family)
    {
        // Price and count are read before the tap, since a purchase changes both.
        var purse = g.Manager.PlayerCurrency;
        var price = g.Board.GetCurrentAxisPrice(family);
        var bought = g.Manager.GetMergerAxisPurchaseCount(family);
        var tiles = g.Board.MergerSkills.Count;
        g.Tap(g.Buy(family));
        g.Host.RunFor(0.3);

        var paid = purse - g.Manager.PlayerCurrency;
        var gotTile = g.Board.MergerSkills.Count == tiles + 1;
        Assert.True(paid == 0 || (paid == price && gotTile), $"a tap on {family} took {paid} with the price at {price}");
        Assert.Equal(gotTile ? bought + 1 : bought, g.Manager.GetMergerAxisPurchaseCount(family));
        // A free tile is right only when the purse could not pay: with 20 coins and a price of 11,
        // a tile must cost 11.
        Assert.True(!gotTile || paid == price || purse < price, $"a tile for {paid} although the purse of {purse} paid the price of {price}");
    }

    private static void AssertInvariants(BoardGame g, bool saved = true)
    {
        var slots = g.Board.mergerSkillSlots;
        Assert.Equal(12, slots.Count);
        Assert.All(slots, s => Assert.True(!s.Locked || s.CurrentSkill == null, "a tile in a locked slot"));
        // A locked slot holds no tile, so it counts as Available too; that flag alone does not
        // mean a tile may go there.
        Assert.All(slots, s => Assert.Equal(s.CurrentSkill == null, s.Available));
        var live = g.Board.GameObject.GetComponentsInChildren<MergerSkill>().Where(t => !t.IsDiscarded).ToList();
        // Equal counts plus exactly one slot per live tile rule out stray tiles, shared tiles and
        // slots that still hold a discarded one.
        Assert.Equal(live.Count, slots.Count(s => s.CurrentSkill != null));
        Assert.All(live, t => Assert.Single(slots, s => s.CurrentSkill == t));
        Assert.All(live, t => Assert.True(g.Board.mergerData.HasAttack(t.currentAttack)));
        Assert.False(g.Board.skillPickedUp);
        Assert.True(g.Manager.PlayerCurrency >= 0);
        // An empty board string on disk means that no board has been saved yet, so there is
        // nothing to compare.
        if (saved && g.Saved.Board.Length > 0)
        {
            Assert.Equal(g.Tiles, g.Saved.Board);
        }
    }
}
