namespace Game;

/// <summary>
/// An economy profile of the remote configuration: the power-up prices (read by the power-up buttons) and four
/// fight values that no formula reads. This cut holds the two price values; the profiles come with the remote
/// configuration.
/// </summary>
public sealed class IncrementalStatsProfile
{
    public string id = "";

    /// <summary>m of the power-up price (m × level) ^ p.</summary>
    public float upgradePriceMultiplicator = 50f;

    /// <summary>p of the power-up price; 0 makes the price m × level.</summary>
    public float upgradePricePower;

    public float playerDamageMultiplicator = 1f;
    public float playerBaseHP = 100f;
    public float playerHPGainedPerLevel = 10f;
    public float bossHPMultiplicator = 1f;
}
