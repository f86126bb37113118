namespace Game;

/// <summary>
/// Repairs, right after loading, the values of a save record that would crash the game or break its rules
/// when read back. Each repair is described in the returned list (empty: nothing was wrong).
/// <list type="bullet">
/// <item>Nulls become empty values.</item>
/// <item>Style and power-up positions outside their catalogue are dropped, and repeated owned styles removed.
/// A catalogue that is still empty (not set up yet) drops nothing: a save read before the catalogues are set
/// keeps every position, and the positions are checked once they are (the repair can run again).</item>
/// <item>A premade-outfit index past the catalogue wraps into range.</item>
/// <item>Currency and counters below 0 become 0; counters the game adds 1 to (when it reads them back or
/// advances them) stop at <see cref="CounterCeiling"/>, so none wraps to a negative value.</item>
/// <item>A negative interstitial threshold and a price multiplier that is not a positive finite number take
/// their defaults (4 and 1); a close time that is not a finite, non-negative number becomes 0 (never).</item>
/// </list>
/// </summary>
public static class GameSaveSanitizer
{
    /// <summary>Highest value a counter is kept at: one below the int range's top, so "value + 1" never wraps.</summary>
    public const int CounterCeiling = int.MaxValue - 1;

    /// <summary>Repairs every value; positions are checked against the catalogues that hold entries (see the class summary).</summary>
    public static List<string> Sanitize(GameSaveData save, int styleCount, int powerUpCount, int premadeSkinCount)
    {
        ArgumentNullException.ThrowIfNull(save);
        var fixes = new List<string>();
        save.purchasedStyle = Positions(save.purchasedStyle, nameof(save.purchasedStyle), styleCount, distinct: true, fixes);
        save.fightingStyles = Positions(save.fightingStyles, nameof(save.fightingStyles), styleCount, distinct: true, fixes);
        save.powerUps = Positions(save.powerUps, nameof(save.powerUps), powerUpCount, distinct: false, fixes);
        save.mergerSaveData = Text(save.mergerSaveData, nameof(save.mergerSaveData), fixes);
        save.mergerLockedSlotsSaveData = Text(save.mergerLockedSlotsSaveData, nameof(save.mergerLockedSlotsSaveData), fixes);
        save.defaultFightingStylesProfileID = Text(save.defaultFightingStylesProfileID, nameof(save.defaultFightingStylesProfileID), fixes);
        save.firstRouletteStylesProfileID = Text(save.firstRouletteStylesProfileID, nameof(save.firstRouletteStylesProfileID), fixes);
        save.firstGiftStyleProfileID = Text(save.firstGiftStyleProfileID, nameof(save.firstGiftStyleProfileID), fixes);
        save.enemyDamageMultiplicatorID = Text(save.enemyDamageMultiplicatorID, nameof(save.enemyDamageMultiplicatorID), fixes);
        save.enemyHPMultiplicatorID = Text(save.enemyHPMultiplicatorID, nameof(save.enemyHPMultiplicatorID), fixes);
        save.incrementalStatsID = Text(save.incrementalStatsID, nameof(save.incrementalStatsID), fixes);

        save.level = Counter(save.level, nameof(save.level), fixes);
        save.currency = NotNegative(save.currency, nameof(save.currency), fixes);
        save.damagePowerupLevel = Counter(save.damagePowerupLevel, nameof(save.damagePowerupLevel), fixes);
        save.healthPowerupLevel = Counter(save.healthPowerupLevel, nameof(save.healthPowerupLevel), fixes);
        save.mergerTutoIndex = Counter(save.mergerTutoIndex, nameof(save.mergerTutoIndex), fixes);
        save.punchAxisPurchaseCount = Counter(save.punchAxisPurchaseCount, nameof(save.punchAxisPurchaseCount), fixes);
        save.maxPunchAxisLevelObtained = Counter(save.maxPunchAxisLevelObtained, nameof(save.maxPunchAxisLevelObtained), fixes);
        save.dodgeAxisPurchaseCount = Counter(save.dodgeAxisPurchaseCount, nameof(save.dodgeAxisPurchaseCount), fixes);
        save.maxDodgeAxisLevelObtained = Counter(save.maxDodgeAxisLevelObtained, nameof(save.maxDodgeAxisLevelObtained), fixes);
        save.shopHatsCurrencyPurchaseCount = Counter(save.shopHatsCurrencyPurchaseCount, nameof(save.shopHatsCurrencyPurchaseCount), fixes);
        save.shopShirtsCurrencyPurchaseCount = Counter(save.shopShirtsCurrencyPurchaseCount, nameof(save.shopShirtsCurrencyPurchaseCount), fixes);
        save.shopPantsCurrencyPurchaseCount = Counter(save.shopPantsCurrencyPurchaseCount, nameof(save.shopPantsCurrencyPurchaseCount), fixes);
        save.shopGlovesCurrencyPurchaseCount = Counter(save.shopGlovesCurrencyPurchaseCount, nameof(save.shopGlovesCurrencyPurchaseCount), fixes);
        save.shopBeltsCurrencyPurchaseCount = Counter(save.shopBeltsCurrencyPurchaseCount, nameof(save.shopBeltsCurrencyPurchaseCount), fixes);
        save.shopShoesCurrencyPurchaseCount = Counter(save.shopShoesCurrencyPurchaseCount, nameof(save.shopShoesCurrencyPurchaseCount), fixes);

        save.SkinIndex = Wrapped(save.SkinIndex, nameof(save.SkinIndex), premadeSkinCount, fixes);
        save.EquippedSkinIndex = Wrapped(save.EquippedSkinIndex, nameof(save.EquippedSkinIndex), premadeSkinCount, fixes);
        if (!double.IsFinite(save.appClosedTime) || save.appClosedTime < 0)
        {
            fixes.Add($"appClosedTime {save.appClosedTime} became 0");
            save.appClosedTime = 0;
        }

        var defaults = new GameSaveData();
        if (save.firstLevelBeforeInter < 0)
        {
            fixes.Add($"firstLevelBeforeInter {save.firstLevelBeforeInter} became {defaults.firstLevelBeforeInter}");
            save.firstLevelBeforeInter = defaults.firstLevelBeforeInter;
        }

        if (!float.IsFinite(save.shopPriceMultiplicator) || save.shopPriceMultiplicator <= 0)
        {
            fixes.Add($"shopPriceMultiplicator {save.shopPriceMultiplicator} became {defaults.shopPriceMultiplicator}");
            save.shopPriceMultiplicator = defaults.shopPriceMultiplicator;
        }

        return fixes;
    }

    /// <summary><paramref name="value"/> + 1, stopping at <see cref="CounterCeiling"/>: how the game advances a saved counter.</summary>
    public static int Incremented(int value) => value >= CounterCeiling ? CounterCeiling : value + 1;

    private static List<int> Positions(List<int>? list, string name, int count, bool distinct, List<string> fixes)
    {
        if (list == null)
        {
            fixes.Add($"{name} was null and became empty");
            return [];
        }

        var kept = new List<int>(list.Count);
        foreach (var p in list)
        {
            if (p < 0 || (count > 0 && p >= count))
            {
                fixes.Add(count > 0 ? $"{name} dropped position {p} (the catalogue holds {count})" : $"{name} dropped position {p}");
            }
            else if (distinct && kept.Contains(p))
            {
                fixes.Add($"{name} dropped a repeated position {p}");
            }
            else
            {
                kept.Add(p);
            }
        }

        return kept;
    }

    private static string Text(string? value, string name, List<string> fixes)
    {
        if (value != null)
        {
            return value;
        }

        fixes.Add($"{name} was null and became empty");
        return "";
    }

    private static int NotNegative(int value, string name, List<string> fixes)
    {
        if (value >= 0)
        {
            return value;
        }

        fixes.Add($"{name} {value} became 0");
        return 0;
    }

    private static int Counter(int value, string name, List<string> fixes)
    {
        if (value > CounterCeiling)
        {
            fixes.Add($"{name} {value} became {CounterCeiling}");
            return CounterCeiling;
        }

        return NotNegative(value, name, fixes);
    }

    private static int Wrapped(int value, string name, int count, List<string> fixes)
    {
        if (count <= 0 || (value >= 0 && value < count))
        {
            return count <= 0 && value < 0 ? NotNegative(value, name, fixes) : value;
        }

        var wrapped = ((value % count) + count) % count;
        fixes.Add($"{name} {value} wrapped to {wrapped} ({count} premade outfits)");
        return wrapped;
    }
}
