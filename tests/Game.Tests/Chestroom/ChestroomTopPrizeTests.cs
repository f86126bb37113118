using BrelvoTools.ItemMaster;
using Engine.Storage;

namespace Game.Tests.Chestroom;

/// <summary>The room's top prize on the real game: a skin the player does not own, given through the item store.</summary>
public sealed class ChestroomTopPrizeTests
{
    [Fact]
    public void TheTopPrize_IsASkinNotOwned_WonOncePerVisit_OwnedAndWornAfterwards_AndPaysNoCoins()
    {
        using var f = new ChestroomFixture(seed: 3);
        var skins = f.Manager.SkinData;
        var paid = new List<int>();
        f.Room.moneyChestOpened.AddListener(paid.Add);
        var purse = f.Manager.PlayerCurrency;

        Assert.True(f.OpenThroughTheGame());
        var prize = f.Menu.topPrizeSkin;
        Assert.NotNull(prize);
        Assert.False(prize.Purchased);
        Assert.Contains(skins.allSkins, s => ReferenceEquals(s, prize));
        Assert.Contains("Chestroom_Open_TopPrize:" + prize.name, f.Events);
        var wornBefore = skins.WornIn(prize.skinType);

        var granted = OpenEveryChest(f);

        Assert.Equal(1, granted); // once per visit, however many keys the videos bring
        Assert.True(prize.Purchased);
        Assert.True(prize.Equipped);
        Assert.Equal([prize], skins.ListOf(prize.skinType).Where(static s => s.Equipped)); // the equip group took the other off
        Assert.False(wornBefore.Equipped);
        Assert.Same(prize, FightInput.Get(f.Host)!.playerFighter!.WornItem(prize.skinType));
        Assert.Equal(0, PreferenceStore.Of(f.Host).GetInt(IPurchasableMethods.GetSaveKey(prize), -1));
        Assert.Contains("Chestroom_TopPrizeGot:" + prize.name, f.Events);
        Assert.Equal(8, paid.Count); // the prize's chest pays no coins
        Assert.Equal(purse + paid.Sum(), f.Manager.PlayerCurrency);
        Assert.Empty(f.Host.Exceptions);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void ThePrizeIsNeverASkinThePlayerOwns(int seed)
    {
        using var f = new ChestroomFixture(seed: seed);
        var skins = f.Manager.SkinData.allSkins;
        var left = skins[seed * 7 % skins.Count];
        foreach (var skin in skins.Where(s => !ReferenceEquals(s, left)))
        {
            IPurchasableMethods.Purchase(skin);
        }

        Assert.True(f.OpenThroughTheGame());
        Assert.Same(left, f.Menu.topPrizeSkin);
    }

    [Fact]
    public void WithEverySkinOwned_TheRoomHasNoTopPrize_AndEveryChestPaysCoins()
    {
        using var f = new ChestroomFixture();
        f.OwnEverySkin();

        var paid = new List<int>();
        f.Room.moneyChestOpened.AddListener(paid.Add);
        Assert.True(f.OpenThroughTheGame());
        Assert.Null(f.Menu.topPrizeSkin);
        Assert.Contains("Chestroom_Open_TopPrize:" + global::Menus.ChestRoomMenu.NoTopPrizeName, f.Events);

        Assert.Equal(0, OpenEveryChest(f));
        Assert.Equal(9, paid.Count);
    }

    /// <summary>Opens the nine chests with presses, taking three more keys by video between the batches; returns the top prizes granted.</summary>
    private static int OpenEveryChest(ChestroomFixture f)
    {
        var granted = 0;
        f.Room.gotTopPrizeEvent.AddListener(() => granted++);
        for (var batch = 0; batch < 3; batch++)
        {
            for (var k = 0; k < 3; k++)
            {
                f.OpenChest(f.FirstClosed());
            }

            if (batch < 2)
            {
                Assert.True(f.Panel.OfferingMoreKeys);
                f.Press(f.Panel.getMoreKeysButton!);
                f.Host.RunFor(1.0); // the video plays and is watched
            }
        }

        return granted;
    }
}
