using BrelvoTools.Core.DesignPatterns;

namespace Game;

/// <summary>
/// The merge board's controller. This cut holds the buy price of each tile family, which the reward offers
/// follow; the board itself comes with the merge board.
/// </summary>
[Singleton(DontDestroyOnLoadMode.Disable, MultipleInstanceMode.Ignore, AutoCreateMode.Disable, DestroyMode.Component)]
public sealed class MergeManager : Singleton<MergeManager>
{
    /// <summary>Price coefficient of each family. Authored.</summary>
    public int punchPriceMultiplicator = 20;

    public int dodgePriceMultiplicator = 35;

    /// <summary>The family's buy price n × n + m × n, n = purchases so far + 1 and m the family's coefficient.</summary>
    public int GetCurrentAxisPrice(MergeAxisTypes pAxisType)
    {
        var n = (long)(GameManager.Get(Host)?.GetMergerAxisPurchaseCount(pAxisType) ?? 1);
        var m = pAxisType == MergeAxisTypes.Punch ? punchPriceMultiplicator : dodgePriceMultiplicator;
        return (int)Math.Min(n * n + m * n, int.MaxValue);
    }
}
