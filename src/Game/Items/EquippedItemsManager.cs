using Engine.Scenes;

namespace BrelvoTools.ItemMaster;

/// <summary>
/// Keeps groups of items mutually exclusive: when a member is equipped, every other equipped member of each group
/// that holds it is unequipped (inside the first equip's notification, so after any equip at most one member of a
/// group is equipped). Equipping the member that is already equipped changes nothing else.
/// </summary>
public sealed class EquippedItemsManager : Component
{
    /// <summary>Log each equip and the unequips it causes. Authored; default false.</summary>
    public bool showDebug;

    /// <summary>The groups. Authored; read when the component is created.</summary>
    public OverlappingItems[] items = [];

    /// <summary>For every member, the groups that hold it.</summary>
    public readonly Dictionary<IEquippable, List<OverlappingItems>> overlapByEquippable = new(ReferenceEqualityComparer.Instance);

    private readonly List<IEquippable> _subscribed = [];

    protected override void Awake()
    {
        foreach (var group in items)
        {
            foreach (var member in group.items)
            {
                if (!overlapByEquippable.TryGetValue(member, out var groups))
                {
                    overlapByEquippable[member] = groups = [];
                }

                groups.Add(group);
                member.OnEquipped += OnItemEquipped;
                _subscribed.Add(member);
            }
        }
    }

    protected override void OnDestroy()
    {
        foreach (var member in _subscribed)
        {
            member.OnEquipped -= OnItemEquipped;
        }

        _subscribed.Clear();
    }

    private void OnItemEquipped(IEquippable equipped)
    {
        if (showDebug)
        {
            Host.Log.Info("Equipping " + equipped);
        }

        if (!overlapByEquippable.TryGetValue(equipped, out var groups))
        {
            return;
        }

        foreach (var group in groups)
        {
            foreach (var other in group.items)
            {
                if (!ReferenceEquals(other, equipped) && other.Equipped)
                {
                    if (showDebug)
                    {
                        Host.Log.Info("Unequipping " + other);
                    }

                    other.Equipped = false;
                }
            }
        }
    }
}
