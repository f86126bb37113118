/*
 * Checks what follows when an item is equipped or unequipped through the static IEquippableMethods
 * calls. Those calls are given only the item; a group manager or an activator living in the scene
 * reacts to the change, the manager by unequipping the item's group partners and the activator by
 * showing or hiding its object. The order of set-up therefore matters: items first, then the
 * components that refer to them, then the equip calls.
 */
using BrelvoTools.ItemMaster;
using Engine.Scenes;
using Game.Tests.Support;

namespace Game.Tests.Items;

/// <summary>Groups of items of which one is equipped at a time, and objects that show while their item is equipped.</summary>
public sealed class EquipGroupTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no items, components or log
    /// lines carry over from one test to the next.
    /// </summary>
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Makes an item and enables it by hand once its fields are set. The id doubles as the name, so
    /// the expected log lines can be written with the id.
    /// </summary>
    private EquippableItem Item(string id, bool equipped = false)
    {
        var item = new EquippableItem { internalId = id, name = id, equippedByDefault = equipped };
        item.OnEnable(_game.Host);
        return item;
    }

    /// <summary>A component added to an inactive object wakes when the object is shown, with its fields set.</summary>
    private T Component<T>(Action<T> author, GameObject? parent = null)
        where T : Component, new()
    {
        var go = new GameObject(_game.Host, typeof(T).Name, parent?.Transform);
        go.SetActive(false);
        var c = go.AddComponent<T>();
        author(c);
        go.SetActive(true);
        return c;
    }

    /// <summary>Which of cap, hood, tee and gi are equipped after an equip: the group of the equipped one loses its other member.</summary>
    [Theory]
    [InlineData("cap", "cap")]
    [InlineData("hood", "hood")]
    [InlineData("tee", "cap,tee")]
    [InlineData("gi", "cap,gi")]
    public void EquippingAMember_UnequipsTheOthersOfItsGroup_AndNothingElse(string equip, string afterwards)
    {
        var (cap, hood, tee, gi) = (Item("cap", equipped: true), Item("hood"), Item("tee"), Item("gi"));
        Component<EquippedItemsManager>(m => m.items = [new OverlappingItems { items = [cap, hood] }, new OverlappingItems { items = [tee, gi] }]);
        // The order of this array fixes the order in the expected text. With cap equipped at the
        // start, equipping tee gives "cap,tee", because tee sits in the other group; equipping
        // hood gives "hood" alone.
        IEquippable[] all = [cap, hood, tee, gi];
        IEquippableMethods.Equip(all.Single(i => i.ItemID == equip));
        Assert.Equal(afterwards, string.Join(",", all.Where(i => i.Equipped).Select(i => i.ItemID)));
    }

    [Fact]
    public void EquippingTheEquippedMember_ChangesNothingElse_AndTheDebugLogNamesEachChange()
    {
        var (cap, hood) = (Item("cap", equipped: true), Item("hood"));
        var unequipped = new List<string>();
        // Listens on cap alone, the one item equipped at the start, so the list stays empty until
        // its group partner takes over.
        cap.OnUnequipped += i => unequipped.Add(i.ItemID);
        Component<EquippedItemsManager>(m =>
        {
            m.showDebug = true;
            m.items = [new OverlappingItems { items = [cap, hood] }];
        });

        IEquippableMethods.Equip(cap);
        Assert.Empty(unequipped);
        IEquippableMethods.Equip(hood);
        Assert.Equal(["cap"], unequipped);
        Assert.Contains("Equipping cap", _game.LogLines);
        Assert.Contains("Equipping hood", _game.LogLines);
        Assert.Contains("Unequipping cap", _game.LogLines);
    }

    [Fact]
    public void AMemberOfTwoGroups_ClearsBothGroups()
    {
        // Items a and c can both be equipped at the start because no group holds the two of them;
        // b belongs to both groups, so equipping it must clear a through the first and c through
        // the second.
        var (a, b, c) = (Item("a", equipped: true), Item("b"), Item("c", equipped: true));
        Component<EquippedItemsManager>(m => m.items = [new OverlappingItems { items = [a, b] }, new OverlappingItems { items = [b, c] }]);
        IEquippableMethods.Equip(b);
        Assert.Equal((false, true, false), (a.Equipped, b.Equipped, c.Equipped));
    }

    [Fact]
    public void AGroupManagerThatIsGone_NoLongerUnequips()
    {
        var (cap, hood) = (Item("cap", equipped: true), Item("hood"));
        var manager = Component<EquippedItemsManager>(m => m.items = [new OverlappingItems { items = [cap, hood] }]);
        GameObject.Destroy(manager.GameObject);
        // One frame is run so that the destruction has gone through before the next equip; a
        // manager that still reacted would take cap off.
        _game.Host.RunFrames(1);
        IEquippableMethods.Equip(hood);
        Assert.True(cap.Equipped);
    }

    [Fact]
    public void AnActivator_ShowsItsObjectWhileTheItemIsEquipped()
    {
        var cap = Item("cap");
        var activator = Component<EquippedItemActivator>(a => a.equippable = cap);
        // The object was switched on by the helper, yet is hidden here: on waking, the activator
        // applies the item's current state. It must go on listening while its object is inactive,
        // or the equip below could not show it again.
        Assert.False(activator.GameObject.ActiveSelf);
        IEquippableMethods.Equip(cap);
        Assert.True(activator.GameObject.ActiveSelf);
        IEquippableMethods.Unequip(cap);
        Assert.False(activator.GameObject.ActiveSelf);
    }

    [Fact]
    public void InPreviewMode_OnlyForcedChangesMoveTheObject()
    {
        var cap = Item("cap");
        var activator = Component<EquippedItemActivator>(a =>
        {
            a.equippable = cap;
            a.previewMode = true;
        });
        // Equipping and then unequipping would leave the object hidden if the activator followed
        // the item, so finding it shown proves both changes were ignored.
        IEquippableMethods.Equip(cap);
        IEquippableMethods.Unequip(cap);
        Assert.True(activator.GameObject.ActiveSelf);
        activator.ForceDeactivate();
        // The opposite case: the object was hidden by force, and an equip that normally shows it
        // must leave it hidden.
        IEquippableMethods.Equip(cap);
        Assert.False(activator.GameObject.ActiveSelf);
        activator.ForceActivate();
        Assert.True(activator.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheParent_InitialisesActivatorsOnInactiveObjects_SoTheyFollowBeforeTheyAreShown()
    {
        var cap = Item("cap");
        var root = new GameObject(_game.Host, "Figure");
        // The root stays inactive while the tree is built, so its parent component wakes only when
        // the activator and its item are in place.
        root.SetActive(false);
        var hidden = new GameObject(_game.Host, "Hidden", root.Transform);
        // This middle object is never shown, so the activator below it cannot wake by itself; its
        // initialisation has to come from the component on the root.
        hidden.SetActive(false);
        var child = new GameObject(_game.Host, "Cap", hidden.Transform);
        var activator = child.AddComponent<EquippedItemActivator>();
        activator.equippable = cap;
        root.AddComponent<EquippedItemActivatorsParent>();
        root.SetActive(true);

        Assert.True(activator.initialized);
        // ActiveSelf is the object's own flag, whatever its parents are. It changes here although
        // the child stays invisible under the inactive middle object, so it will be right once
        // that one is shown.
        Assert.False(child.ActiveSelf);
        IEquippableMethods.Equip(cap);
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void MakeSaveIndependant_HidesTheObjectForGood()
    {
        var cap = Item("cap", equipped: true);
        var activator = Component<EquippedItemActivator>(a => a.equippable = cap);
        Assert.True(activator.GameObject.ActiveSelf);
        activator.MakeSaveIndependant();
        Assert.False(activator.GameObject.ActiveSelf);
        // Unequipping first makes the following equip a real change of state, which would show the
        // object again if the activator still followed the item.
        IEquippableMethods.Unequip(cap);
        IEquippableMethods.Equip(cap);
        Assert.False(activator.GameObject.ActiveSelf);
    }
}
