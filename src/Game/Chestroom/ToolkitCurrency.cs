using System.Numerics;
using Engine.Core;

namespace BrelvoTools.Chestroom;

/// <summary>
/// Where the room meets the toolkit's own currency owner (the currency module's manager, its counting panel and
/// its coins' end point). A game without that owner has nothing to credit there: the game's purse is paid through
/// the money event all the same, and the coins fly to the room's own counter.
/// </summary>
internal static class ToolkitCurrency
{
    /// <summary>Credits <paramref name="amount"/> to the toolkit's owner, counting its panels up; nothing without one.</summary>
    public static void Earn(Host host, int amount)
    {
        ArgumentNullException.ThrowIfNull(host);
        _ = amount;
    }

    /// <summary>The screen point the coins fly to (the owner's active panel); null without one.</summary>
    public static Vector3? TargetPosition(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return null;
    }
}
