namespace Game;

public sealed partial class GameManager
{
    /// <summary>The economy profile chosen by remote configuration: the power-up prices.</summary>
    public IncrementalStatsProfile incrementalStatsProfile { get; set; } = new();

    /// <summary>
    /// Takes <paramref name="price"/> from the purse when it covers it (true), else changes nothing (false): the
    /// purse is checked at the moment of paying, so a button that still shows an old purse can never buy for less
    /// than its price (<see cref="AddCurrency"/> would clamp the purse at 0 and turn the shortfall into a discount).
    /// </summary>
    public bool TrySpendCurrency(int price, bool pUpdateDisplay)
    {
        if (price < 0 || PlayerCurrency < price)
        {
            return false;
        }

        AddCurrency(-price, pUpdateDisplay);
        return true;
    }
}
