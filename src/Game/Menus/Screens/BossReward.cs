using BrelvoTools.Menus;

namespace Menus;

/// <summary>The boss reward screen (its offers arrive with the reward screens).</summary>
public sealed class BossReward : Menu
{
    /// <summary>Styles offered for sale, in order.</summary>
    public List<Game.FightingStyle> purchasableStyles = [];

    /// <summary>Moves <paramref name="pStyle"/> to the front of the styles for sale (remote configuration's first gift style).</summary>
    public void SetFirstPurchasableStyle(Game.FightingStyle pStyle)
    {
        purchasableStyles.Remove(pStyle);
        purchasableStyles.Insert(0, pStyle);
    }
}
