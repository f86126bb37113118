/*
 * Follows an item's id through enabling, enabling again and destruction. OnEnable enters the item
 * in the two maps of its host's registry, id to item and item to id, and OnDestroy takes it out of
 * both. The order of the OnEnable calls matters: the first item to claim an id keeps it.
 */
using BrelvoTools.ItemMaster;
using Game.Tests.Support;

namespace Game.Tests.Items;

/// <summary>Ids stay as authored; only an asset without one, or a duplicate of a live one, gets a new id.</summary>
public sealed class ItemRegistryTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Belongs to the host, so each test case starts with an empty registry.
    /// </summary>
    private ItemRegistry Registry => ItemRegistry.Of(_game.Host);

    [Fact]
    public void AnAuthoredId_IsKept_AndBothMapsTrackIt()
    {
        var item = new EquippableItem { internalId = "hat-cap", name = "Cap" };
        item.OnEnable(_game.Host);
        Assert.Equal("hat-cap", item.ItemID);
        Assert.Same(item, Registry.StringToObject["hat-cap"]);
        Assert.Equal("hat-cap", Registry.ObjectToString[item]);
        Assert.False(item._internalIdWasUpdated);
    }

    [Fact]
    public void AnAssetWithoutAnId_GetsAGuidInItsTextForm_AndTheTimeOfMaking()
    {
        var item = new EquippableItem { name = "Nameless" };
        item.OnEnable(_game.Host);
        // Format "D" is 32 hex digits in five groups joined by hyphens, hence the 36 characters.
        Assert.True(Guid.TryParseExact(item.ItemID, "D", out _));
        Assert.Equal(36, item.ItemID.Length);
        Assert.Equal(item.ItemID.ToLowerInvariant(), item.ItemID);
        // The time comes from the game's clock, not the system's, so it can be compared exactly.
        Assert.Equal(_game.Clock.Now.Ticks, item.createdAtTicks);
        Assert.Same(item, Registry.StringToObject[item.ItemID]);
        Assert.False(item._internalIdWasUpdated); // cleared once enabled
    }

    [Fact]
    public void TheSecondOfTwoAssetsWithOneId_GetsAFreshId_AndTheFirstKeepsItsState()
    {
        var first = new EquippableItem { internalId = "dup", name = "First" };
        var second = new EquippableItem { internalId = "dup", name = "Second" };
        first.OnEnable(_game.Host);
        // Stored under the shared id before the second item is enabled. If the second kept "dup",
        // it would read this state and come out equipped.
        first.Equipped = true;
        second.OnEnable(_game.Host);

        Assert.Equal("dup", first.ItemID);
        Assert.NotEqual("dup", second.ItemID);
        Assert.True(first.Equipped);
        Assert.False(second.Equipped);
    }

    [Fact]
    public void AnIdThatDriftedFromTheTrackedOne_IsPutBack_WithTheInconsistencyLogged()
    {
        var item = new EquippableItem { internalId = "kept", name = "Belt" };
        item.OnEnable(_game.Host);
        // Changing the field does not touch the registry. The next OnEnable finds the item already
        // tracked as "kept", restores that id and logs the drifted id first, then the tracked one.
        item.internalId = "changed";
        item.OnEnable(_game.Host);
        Assert.Equal("kept", item.ItemID);
        Assert.Contains("Inconsistency: Belt changed / kept", _game.LogLines);
    }

    [Fact]
    public void ADestroyedAsset_LeavesBothMaps_AndItsIdGoesToTheNextAssetThatNamesIt()
    {
        var old = new EquippableItem { internalId = "shoe", name = "Old" };
        old.OnEnable(_game.Host);
        old.OnDestroy();
        Assert.Contains("Unexpected object destroyed. shoe", _game.LogLines);
        // The destroyed item loses its id as well, and the freed id then goes to the next claimant
        // without being replaced as a duplicate.
        Assert.Equal("", old.internalId);
        Assert.False(Registry.StringToObject.ContainsKey("shoe"));

        var next = new EquippableItem { internalId = "shoe", name = "New" };
        next.OnEnable(_game.Host);
        Assert.Equal("shoe", next.ItemID);
    }

    [Fact]
    public void TwoGames_KeepTheirOwnRegistries()
    {
        using var other = new TestGame();
        var here = new EquippableItem { internalId = "same" };
        var there = new EquippableItem { internalId = "same" };
        here.OnEnable(_game.Host);
        // The id is already live in the first game, but duplicates are judged per host, so it
        // stays.
        there.OnEnable(other.Host);
        Assert.Equal(("same", "same"), (here.ItemID, there.ItemID));
    }
}
