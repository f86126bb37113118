using System.Numerics;
using BrelvoTools.Currency;
using Engine.Core;

namespace BrelvoTools.Chestroom;

/// <summary>
/// Where the room meets the toolkit's own currency owner (the currency module's <see cref="CurrencyManager"/>, its
/// counting panels and its coins' end point), when the scene holds one. A game without that owner has nothing to
/// credit there: the game's purse is paid through the money event all the same, and the coins fly to the room's own
/// counter.
/// </summary>
internal static class ToolkitCurrency
{
    /// <summary>Credits <paramref name="amount"/> to the toolkit's owner, its active panels counting up to it; nothing without one.</summary>
    public static void Earn(Host host, int amount)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (amount > 0 && CurrencyManager.Of(host) != null)
        {
            host.MakeCurrent(); // the module's statics answer for the game of this thread
            CurrencyManager.Earn(amount, animated: true, delay: 0f);
        }
    }

    /// <summary>The screen point the coins fly to (the owner's active panel); null without one.</summary>
    public static Vector3? TargetPosition(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (CurrencyManager.Of(host) is not { HasActivePanel: true })
        {
            return null;
        }

        host.MakeCurrent();
        var point = CurrencyManager.GetCurrencyAnimationTargetUiPosition();
        return new Vector3(point, 0f);
    }
}
