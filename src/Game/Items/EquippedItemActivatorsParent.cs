using Engine.Scenes;

namespace BrelvoTools.ItemMaster;

/// <summary>Initialises every <see cref="EquippedItemActivator"/> below it, inactive ones included, when it is created: they follow the equipment before they are ever shown.</summary>
public sealed class EquippedItemActivatorsParent : Component
{
    protected override void Awake()
    {
        foreach (var activator in GetComponentsInChildren<EquippedItemActivator>(includeInactive: true))
        {
            activator.Init();
        }
    }
}
