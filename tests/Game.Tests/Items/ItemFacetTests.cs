/*
 * Drives items through their unlock, purchase and equip facets and checks three things together:
 * the integer stored, the value read back and the notifications raised. Item() builds an item,
 * enables it in the test's own game and subscribes handlers that append to _heard. A test then
 * writes through the static methods or the property setters and compares _heard, the store and
 * sometimes the JSON file on disk. An item has to be enabled in a host before its state is read,
 * since the host is what leads it to a store.
 */
using System.Text.Json.Nodes;
using BrelvoTools.ItemMaster;
using Engine.Storage;
using Game.Tests.Support;

namespace Game.Tests.Items;

/// <summary>The three facets of an item: where each is stored, what a read gives, and which notifications each write sends, in order.</summary>
public sealed class ItemFacetTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each theory row starts with
    /// an empty store and its own folder.
    /// </summary>
    private readonly TestGame _game = new();
    /// <summary>
    /// Notifications in the order they fired, from any item made by Item(). A test whose setup
    /// already raises some clears the list before the step it checks.
    /// </summary>
    private readonly List<string> _heard = [];

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The id doubles as the name and as the prefix of the store keys, so the default "cap" gives
    /// cap_unlocked, cap_remainingCost and cap_equipped. Handlers are added after OnEnable, so
    /// nothing raised while enabling would be recorded.
    /// </summary>
    private UnlockPurchaseEquipItem Item(string id = "cap", int cost = 10, PurchaseMode mode = PurchaseMode.Currency, bool unlocked = false, bool equipped = false)
    {
        var item = new UnlockPurchaseEquipItem { internalId = id, name = id, initialCost = cost, purchaseMode = mode, unlockedByDefault = unlocked, equippedByDefault = equipped };
        item.OnEnable(_game.Host);
        item.OnUnlocked += i => _heard.Add("Unlocked");
        item.OnLocked += i => _heard.Add("Locked");
        // Reads the cost back from the item inside the handler, so an expected "CostUpdated 0"
        // also proves the new value is stored before the event fires.
        item.OnRemainingCostUpdated += i => _heard.Add("CostUpdated " + i.RemainingCost);
        item.OnPurchased += i => _heard.Add("Purchased");
        item.OnEquipped += i => _heard.Add("Equipped");
        item.OnUnequipped += i => _heard.Add("Unequipped");
        return item;
    }

    /// <summary>
    /// Looked up through the host, so the tests see the same store that the enabled items write to.
    /// </summary>
    private PreferenceStore Store => PreferenceStore.Of(_game.Host);

    /// <summary>Each facet writes one integer under the item's id and its own suffix, and the file on disk holds it.</summary>
    [Theory]
    [InlineData("unlock", "cap_unlocked", 1)]
    [InlineData("lock", "cap_unlocked", 0)]
    [InlineData("purchase", "cap_remainingCost", 0)]
    [InlineData("unpurchase", "cap_remainingCost", 10)]
    [InlineData("equip", "cap_equipped", 1)]
    [InlineData("unequip", "cap_equipped", 0)]
    public void EveryWrite_StoresOneIntegerUnderTheFacetsKey_AndTheFileOnDiskHoldsIt(string write, string key, int value)
    {
        // With the defaults the item already reads locked, unequipped and at cost 10, so the lock,
        // unequip and unpurchase rows show that a write is stored even when it changes nothing.
        var item = Item();
        // The last arm takes any other word, so a misspelt row would run Unequip instead of
        // failing here.
        Action act = write switch
        {
            "unlock" => () => IUnlockableMethods.Unlock(item),
            "lock" => () => IUnlockableMethods.Lock(item),
            "purchase" => () => IPurchasableMethods.Purchase(item),
            "unpurchase" => () => IPurchasableMethods.Unpurchase(item),
            "equip" => () => IEquippableMethods.Equip(item),
            _ => () => IEquippableMethods.Unequip(item),
        };

        act();

        // The fallback of -1 tells a missing key apart from a stored 0.
        Assert.Equal(value, Store.GetInt(key, -1));
        // Read straight after the write, with no save call and the game still running, so the
        // write itself must have reached the disk.
        var file = JsonNode.Parse(File.ReadAllText(Path.Join(_game.DataPath, PreferenceStore.FileName)))!;
        Assert.Equal(value, (int)file[key]!["int"]!);
        // One write leaves one key: a purchase, for example, must not also store the unlocked or
        // equipped state.
        Assert.Equal([key], file.AsObject().Select(p => p.Key));
    }

    [Fact]
    public void AFreshItem_ReadsItsAuthoredDefaults_AndNothingIsStoredByReading()
    {
        // Both booleans are authored true, the opposite of the helper's defaults, so the reads can
        // only come from the authored values.
        var item = Item(cost: 10, unlocked: true, equipped: true);
        Assert.Equal((true, 10, false, true), (item.Unlocked, item.RemainingCost, item.Purchased, item.Equipped));
        Assert.False(File.Exists(Path.Join(_game.DataPath, PreferenceStore.FileName)));
        Assert.Empty(_heard);
    }

    /// <summary>Remaining-cost writes: the update always fires, the purchase only on the step from above 0 to 0 or below.</summary>
    [Theory]
    [InlineData(10, 0, "CostUpdated 0,Purchased")]
    [InlineData(3, 2, "CostUpdated 2")]
    [InlineData(1, 0, "CostUpdated 0,Purchased")]
    [InlineData(1, -4, "CostUpdated -4,Purchased")]
    [InlineData(0, 0, "CostUpdated 0")]
    [InlineData(0, 10, "CostUpdated 10")]
    public void SettingTheRemainingCost_NotifiesTheUpdate_AndThePurchaseOnlyOnTheWayToZero(int from, int to, string heard)
    {
        var item = Item(cost: 10);
        // Sets the starting cost without raising anything, so _heard holds just what the setter on
        // the next line causes. From 1 to -4 crosses zero and gives the update, then Purchased;
        // from 0 to 0 starts at zero and gives the update alone.
        IPurchasableMethods.SetRemainingCost(item, from);
        item.RemainingCost = to;
        Assert.Equal(heard, string.Join(",", _heard));
        Assert.Equal(to <= 0, item.Purchased);
    }

    [Fact]
    public void APurchase_FiresOnceAndASecondOnlyUpdates_AndUnpurchaseRestoresTheInitialCost()
    {
        var item = Item(cost: 10);
        IPurchasableMethods.Purchase(item);
        // The cost is already 0 here, so there is no step down to zero and Purchased stays silent.
        IPurchasableMethods.Purchase(item);
        Assert.Equal("CostUpdated 0,Purchased,CostUpdated 0", string.Join(",", _heard));

        _heard.Clear();
        IPurchasableMethods.Unpurchase(item);
        Assert.Equal(("CostUpdated 10", 10, false), (string.Join(",", _heard), item.RemainingCost, item.Purchased));
        // Unpurchase has put the cost back to 10, so this setter has to bring it to 0 or below for
        // the next read to be true.
        item.Purchased = true;
        Assert.True(item.Purchased);
    }

    [Fact]
    public void BooleanSetters_FireOnEverySet_EvenWithoutAChange()
    {
        var item = Item();
        item.Unlocked = true;
        item.Unlocked = true;
        // A new item is already unequipped, so even this first set changes nothing and still has
        // to fire.
        item.Equipped = false;
        item.Equipped = false;
        Assert.Equal("Unlocked,Unlocked,Unequipped,Unequipped", string.Join(",", _heard));
    }

    [Fact]
    public void TheStoreOnlyWrites_FireNothing()
    {
        var item = Item();
        IUnlockableMethods.SetUnlocked(item, true);
        // Purchased has no key of its own; it follows from the remaining cost, which is why
        // storing 0 makes it read true below.
        IPurchasableMethods.SetRemainingCost(item, 0);
        IEquippableMethods.SetEquipped(item, true);
        Assert.Empty(_heard);
        Assert.Equal((true, true, true), (item.Unlocked, item.Purchased, item.Equipped));
    }

    [Fact]
    public void AnItemEquippedByDefault_ReadsEquippedUntilSomethingIsStored()
    {
        var item = Item(equipped: true);
        Assert.True(item.Equipped);
        IEquippableMethods.Unequip(item);
        // The stored 0 now wins over the authored true. Getting 0 and not -1 shows that Unequip
        // stores a value and does not remove the key.
        Assert.Equal(("Unequipped", false, 0), (string.Join(",", _heard), item.Equipped, Store.GetInt("cap_equipped", -1)));
    }

    /// <summary>What a stored value reads as: the cost never above the authored one, a boolean true only for exactly 1.</summary>
    [Theory]
    [InlineData("cap_remainingCost", 25, "cost", 10)]
    [InlineData("cap_remainingCost", 4, "cost", 4)]
    [InlineData("cap_remainingCost", -3, "cost", -3)]
    [InlineData("cap_unlocked", 2, "unlocked", 0)]
    [InlineData("cap_unlocked", -1, "unlocked", 0)]
    [InlineData("cap_unlocked", 1, "unlocked", 1)]
    [InlineData("cap_equipped", 7, "equipped", 0)]
    public void StoredValues_ReadCappedAndStrict(string key, int stored, string facet, int expected)
    {
        // Booleans are authored true so that a 0 read for a stored 2, -1 or 7 comes from the
        // strict comparison and not from the default. The authored cost of 10 caps a stored 25,
        // while -3 passes through because there is no lower limit.
        var item = Item(cost: 10, unlocked: true, equipped: true);
        // Written behind the item's back after it was enabled, so the item must look in the store
        // when it is read.
        Store.SetInt(key, stored);
        var read = facet switch
        {
            "cost" => item.RemainingCost,
            "unlocked" => item.Unlocked ? 1 : 0,
            _ => item.Equipped ? 1 : 0,
        };
        Assert.Equal(expected, read);
    }

    [Fact]
    public void AnItemAuthoredWithCostZero_IsPurchasedFromTheStart()
    {
        var item = Item(cost: 0);
        Assert.True(item.Purchased);
        // Restores the initial cost, which is 0 here, so the item still counts as purchased.
        IPurchasableMethods.Unpurchase(item);
        Assert.True(item.Purchased);
    }

    [Fact]
    public void TheAuthoringReset_ForgetsTheStoredStateAndEverySubscriber()
    {
        var item = Item(cost: 10);
        IPurchasableMethods.Purchase(item);
        IEquippableMethods.Equip(item);
        _heard.Clear();

        item.Reset();

        Assert.Equal((10, false), (item.RemainingCost, item.Equipped));
        Assert.False(Store.HasKey("cap_remainingCost"));
        // The handlers added by Item() were dropped by Reset, so this write goes unheard.
        IEquippableMethods.Equip(item);
        Assert.Empty(_heard);
    }

    [Fact]
    public void TheStateOutlivesTheGame_AndTheNextRunOnTheSameFolderReadsIt()
    {
        // Lies outside _game's folder because two games use it in turn; the Guid keeps parallel
        // runs apart.
        var folder = Path.Join(Path.GetTempPath(), "brawl-tiles-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes the first game before the second opens the same folder.
            using (var first = new TestGame(folder))
            {
                var item = new UnlockPurchaseEquipItem { internalId = "cap", initialCost = 3, purchaseMode = PurchaseMode.RV };
                item.OnEnable(first.Host);
                // A part payment, 1 left of 3, so the next run must bring back the exact cost and
                // not just a purchased flag.
                item.RemainingCost = 1;
                IEquippableMethods.Equip(item);
            }

            // Disposed at the end of the try block, before the finally block deletes the folder
            // under it.
            using var next = new TestGame(folder);
            var again = new UnlockPurchaseEquipItem { internalId = "cap", initialCost = 3, purchaseMode = PurchaseMode.RV };
            again.OnEnable(next.Host);
            Assert.Equal((1, false, true), (again.RemainingCost, again.Purchased, again.Equipped));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AnItemOutsideAnyGame_SaysSoInsteadOfReadingSomeStore()
    {
        // OnEnable is deliberately not called, so the item has no host to find a store through.
        var item = new PurchasableItem { internalId = "loose", name = "Loose" };
        var e = Assert.Throws<InvalidOperationException>(() => item.RemainingCost);
        Assert.Contains("'Loose' (loose) is not enabled in a game", e.Message, StringComparison.Ordinal);
    }

    /// <summary>Every class answers for its own facets with the same rules; the single-facet classes keep the authored defaults too.</summary>
    [Fact]
    public void EveryItemClass_StoresItsFacetsUnderItsId()
    {
        Item[] items =
        [
            new UnlockableItem { internalId = "a", unlockedByDefault = true },
            new PurchasableItem { internalId = "b" },
            new EquippableItem { internalId = "c", equippedByDefault = true },
            new UnlockPurchaseItem { internalId = "d" },
            new PurchaseEquipItem { internalId = "e" },
            new UnlockEquipItem { internalId = "f" },
        ];
        foreach (var item in items)
        {
            item.OnEnable(_game.Host);
            // Separate checks, not else branches, because a class with two facets must go through
            // both.
            if (item is IUnlockable u)
            {
                // Flips the authored default: "a" starts unlocked and stores 0, while "d" and "f"
                // start locked and store 1.
                u.Unlocked = !u.Unlocked;
            }

            if (item is IPurchasable p)
            {
                // No cost is authored above, so 10 is the classes' own default.
                Assert.Equal(10, p.RemainingCost);
                p.Purchased = true;
            }

            if (item is IEquippable e)
            {
                e.Equipped = !e.Equipped;
            }
        }

        // The file lists its keys sorted, not in the order written: d_remainingCost comes before
        // d_unlocked although the loop sets Unlocked first.
        Assert.Equal(
            ["a_unlocked=0", "b_remainingCost=0", "c_equipped=0", "d_remainingCost=0", "d_unlocked=1", "e_equipped=1", "e_remainingCost=0", "f_equipped=1", "f_unlocked=1"],
            JsonNode.Parse(File.ReadAllText(Path.Join(_game.DataPath, PreferenceStore.FileName)))!.AsObject().Select(p => $"{p.Key}={p.Value!["int"]}"));
    }
}
