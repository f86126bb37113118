using BrelvoTools.Core.DesignPatterns;
using Engine.Core;

namespace BrelvoTools.ItemMaster;

/// <summary>
/// The two maps that track which item holds which identifier, one pair per game (so games side by side never see
/// each other's items). Kept by <see cref="ScriptableObjectWithId"/>'s registration.
/// </summary>
public sealed class ItemRegistry
{
    public Dictionary<ScriptableObjectWithId, string> ObjectToString { get; } = new(ReferenceEqualityComparer.Instance);

    public Dictionary<string, ScriptableObjectWithId> StringToObject { get; } = new(StringComparer.Ordinal);

    /// <summary>The registry of <paramref name="host"/>.</summary>
    public static ItemRegistry Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return GameStatics<ItemRegistry>.Of(host);
    }

    /// <summary>The live item registered under <paramref name="id"/>, or null.</summary>
    public ScriptableObjectWithId? Find(string id) =>
        StringToObject.TryGetValue(id, out var item) && !item.IsDestroyed ? item : null;
}
