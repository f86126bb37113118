namespace Game;

/// <summary>
/// A remote profile of the incremental-stats economy. The power-up buttons read the two upgrade-price values
/// (price = (multiplicator × level) ^ power, or multiplicator × level with power 0); the other four are authored
/// for a later balance and read by no fight formula.
/// </summary>
public sealed class IncrementalStatsProfile
{
    public string id = "";
    public float upgradePriceMultiplicator = 50f;
    public float upgradePricePower = 1.2f;
    public float playerDamageMultiplicator = 1f;
    public float playerBaseHP = 100f;
    public float playerHPGainedPerLevel = 10f;
    public float bossHPMultiplicator = 1f;

    /// <summary>A copy, so a caller's changes never reach the catalogue.</summary>
    public IncrementalStatsProfile Clone() => (IncrementalStatsProfile)MemberwiseClone();
}
