namespace Game;

/// <summary>
/// Repairs, right after loading, the values of a save record that would crash the game or break its rules
/// when read back: nulls become empty values; style and power-up positions outside the catalogues are
/// dropped; duplicate owned styles are removed; a premade-outfit index past the catalogue wraps into range;
/// negative counters and currency become 0. Each repair is described in the returned list (empty: nothing
/// was wrong).
/// </summary>
public static class GameSaveSanitizer
{
    public static List<string> Sanitize(GameSaveData save, int styleCount, int powerUpCount, int premadeSkinCount)
    {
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

        save.level = NotNegative(save.level, nameof(save.level), fixes);
        save.currency = NotNegative(save.currency, nameof(save.currency), fixes);
        save.damagePowerupLevel = NotNegative(save.damagePowerupLevel, nameof(save.damagePowerupLevel), fixes);
        save.healthPowerupLevel = NotNegative(save.healthPowerupLevel, nameof(save.healthPowerupLevel), fixes);
        save.mergerTutoIndex = NotNegative(save.mergerTutoIndex, nameof(save.mergerTutoIndex), fixes);
        save.punchAxisPurchaseCount = NotNegative(save.punchAxisPurchaseCount, nameof(save.punchAxisPurchaseCount), fixes);
        save.dodgeAxisPurchaseCount = NotNegative(save.dodgeAxisPurchaseCount, nameof(save.dodgeAxisPurchaseCount), fixes);
        save.shopHatsCurrencyPurchaseCount = NotNegative(save.shopHatsCurrencyPurchaseCount, nameof(save.shopHatsCurrencyPurchaseCount), fixes);
        save.shopShirtsCurrencyPurchaseCount = NotNegative(save.shopShirtsCurrencyPurchaseCount, nameof(save.shopShirtsCurrencyPurchaseCount), fixes);
        save.shopPantsCurrencyPurchaseCount = NotNegative(save.shopPantsCurrencyPurchaseCount, nameof(save.shopPantsCurrencyPurchaseCount), fixes);
        save.shopGlovesCurrencyPurchaseCount = NotNegative(save.shopGlovesCurrencyPurchaseCount, nameof(save.shopGlovesCurrencyPurchaseCount), fixes);
        save.shopBeltsCurrencyPurchaseCount = NotNegative(save.shopBeltsCurrencyPurchaseCount, nameof(save.shopBeltsCurrencyPurchaseCount), fixes);
        save.shopShoesCurrencyPurchaseCount = NotNegative(save.shopShoesCurrencyPurchaseCount, nameof(save.shopShoesCurrencyPurchaseCount), fixes);

        save.SkinIndex = Wrapped(save.SkinIndex, nameof(save.SkinIndex), premadeSkinCount, fixes);
        save.EquippedSkinIndex = Wrapped(save.EquippedSkinIndex, nameof(save.EquippedSkinIndex), premadeSkinCount, fixes);
        if (!double.IsFinite(save.appClosedTime) || save.appClosedTime < 0)
        {
            fixes.Add($"appClosedTime {save.appClosedTime} became 0");
            save.appClosedTime = 0;
        }

        RepairRemoteValues(save, fixes);
        return fixes;
    }

    /// <summary>
    /// The remembered remote values pass the checks fresh ones pass: a price factor that is not a finite number
    /// above 0 (every unlock would pay, or cost nothing) and a negative first level for interstitials become the
    /// defaults again.
    /// </summary>
    public static void RepairRemoteValues(GameSaveData save, List<string> fixes)
    {
        ArgumentNullException.ThrowIfNull(save);
        ArgumentNullException.ThrowIfNull(fixes);
        var defaults = new GameSaveData();
        if (save.firstLevelBeforeInter < 0)
        {
            fixes.Add($"firstLevelBeforeInter {save.firstLevelBeforeInter} became {defaults.firstLevelBeforeInter}");
            save.firstLevelBeforeInter = defaults.firstLevelBeforeInter;
        }

        if (!float.IsFinite(save.shopPriceMultiplicator) || save.shopPriceMultiplicator <= 0)
        {
            fixes.Add(FormattableString.Invariant($"shopPriceMultiplicator {save.shopPriceMultiplicator} became {defaults.shopPriceMultiplicator}"));
            save.shopPriceMultiplicator = defaults.shopPriceMultiplicator;
        }
    }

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
            if (p < 0 || p >= count)
            {
                fixes.Add($"{name} dropped position {p} (the catalogue holds {count})");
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
