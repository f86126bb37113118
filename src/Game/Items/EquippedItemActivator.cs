using Engine.Scenes;

namespace BrelvoTools.ItemMaster;

/// <summary>
/// Shows its object while its item is equipped and hides it otherwise, following the item's notifications from its
/// initialisation on (when it is created, or earlier through an <see cref="EquippedItemActivatorsParent"/>, so an
/// inactive object follows too). In preview mode it never follows the saved equipment: only
/// <see cref="ForceActivate"/> and <see cref="ForceDeactivate"/> move it.
/// </summary>
public sealed class EquippedItemActivator : Component
{
    /// <summary>The item this object stands for. Authored.</summary>
    public IEquippable? equippable;

    /// <summary>Follow only forced changes (a preview figure). Authored; default false.</summary>
    public bool previewMode;

    public bool initialized;

    private bool _subscribed;

    /// <summary>Starts following the item (at most once; nothing in preview mode), and shows or hides the object at once.</summary>
    public void Init()
    {
        if (initialized || previewMode)
        {
            return;
        }

        initialized = true;
        if (equippable == null)
        {
            return;
        }

        equippable.OnEquipped += Activate;
        equippable.OnUnequipped += Deactivate;
        _subscribed = true;
        GameObject.SetActive(equippable.Equipped);
    }

    public void ForceActivate() => GameObject.SetActive(true);

    public void ForceDeactivate() => GameObject.SetActive(false);

    /// <summary>Stops following the saved equipment for good (an opponent's copy of the item) and hides the object.</summary>
    public void MakeSaveIndependant()
    {
        Init();
        Unsubscribe();
        GameObject.SetActive(false);
    }

    protected override void Awake() => Init();

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_subscribed && equippable != null)
        {
            equippable.OnEquipped -= Activate;
            equippable.OnUnequipped -= Deactivate;
        }

        _subscribed = false;
    }

    private void Activate(IEquippable item) => GameObject.SetActive(true);

    private void Deactivate(IEquippable item) => GameObject.SetActive(false);
}
