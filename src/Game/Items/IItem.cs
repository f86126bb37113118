using Engine.Storage;

namespace BrelvoTools.ItemMaster;

/// <summary>A collectable thing with a stable identifier; its facets keep their state in <see cref="Preferences"/>.</summary>
public interface IItem
{
    /// <summary>The identifier the item's stored state is keyed by: it must never change once a build has shipped.</summary>
    string ItemID { get; }

    /// <summary>The preference store of the game the item is enabled in.</summary>
    PreferenceStore Preferences { get; }
}
