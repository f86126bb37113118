using System.Globalization;

namespace Game;

/// <summary>
/// The catalogue of the analytics events the game sends: their names and how their values and fields are made.
/// The screens send their events themselves through these, so a name or a field order lives in one place.
/// Level custom events go to the game manager's <c>Level</c> object; SDK custom events and design events to the
/// SDK's analytics (<c>MonetisationSdk.Of(host).Analytics</c>).
/// </summary>
public static class AnalyticsEvents
{
    public const string ShopOpen = "Shop_Open";
    public const string ShopUnlockRandomCurrency = "Shop_UnlockRandomCurrency";
    public const string BossRewardOpen = "BossReward_Open";
    public const string TrashElement = "custom_trash_element";
    public const string MergeRecap = "custom_merge_recap";
    public const string SkinEquipped = "SkinEquipped";
    public const string SkinSkipped = "SkinSkipped";
    public const string StyleSelection = "custom_styleSelection";
    public const string CasinoSelection = "custom_casinoSelection";
    public const string AdImpression = "ad_impression";

    /// <summary>Written instead of a name when nothing is equipped.</summary>
    public const string Nothing = "null";

    /// <summary>Most hours of absence the offline-earnings event counts.</summary>
    public const float OfflineHoursCap = 10f;

    /// <summary>"Shop_Unlocked:" + the skin's name.</summary>
    public static string ShopUnlocked(string skinName) => "Shop_Unlocked:" + skinName;

    /// <summary>"Shop_EquippedHat:" … "Shop_EquippedShoes:" + the equipped skin's name, or "null" when none is.</summary>
    public static string ShopEquipped(SkinTypes type, string? skinName) => type switch
    {
        SkinTypes.Hat => "Shop_EquippedHat:",
        SkinTypes.Shirt => "Shop_EquippedShirt:",
        SkinTypes.Pants => "Shop_EquippedPants:",
        SkinTypes.Gloves => "Shop_EquippedGloves:",
        SkinTypes.Belt => "Shop_EquippedBelt:",
        SkinTypes.Shoes => "Shop_EquippedShoes:",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "The shop reports hats, shirts, pants, gloves, belts and shoes."),
    } + (string.IsNullOrEmpty(skinName) ? Nothing : skinName);

    /// <summary>The six categories the shop reports when it starts to hide, in order.</summary>
    public static IReadOnlyList<SkinTypes> ShopReportedTypes { get; } = [SkinTypes.Hat, SkinTypes.Shirt, SkinTypes.Pants, SkinTypes.Gloves, SkinTypes.Belt, SkinTypes.Shoes];

    public static string ChestroomOpenTopPrize(string skinName) => "Chestroom_Open_TopPrize:" + skinName;

    public static string ChestroomTopPrizeGot(string skinName) => "Chestroom_TopPrizeGot:" + skinName;

    public static string BossRewardUnlockStyle(string styleName) => "BossReward_UnlockStyle:" + styleName;

    /// <summary>"OfflineEarnings_Open:" + the minutes away: hours capped at 10, times 60, truncated.</summary>
    public static string OfflineEarningsOpen(float hoursAway) =>
        "OfflineEarnings_Open:" + ((int)(Math.Min(hoursAway, OfflineHoursCap) * 60f)).ToString(CultureInfo.InvariantCulture);

    /// <summary>"Gift_Open:" + the gift's skin or style name (empty for other gifts).</summary>
    public static string GiftOpen(string? name) => "Gift_Open:" + (name ?? "");

    /// <summary>Fields of "custom_trash_element", in order.</summary>
    public static List<KeyValuePair<string, object>> TrashFields(int levelCounter, string elementName, MergeAxisTypes type, int mergeLevel) =>
    [
        new("level_index", levelCounter + 1),
        new("element_name", elementName),
        new("element_type", type.ToString()),
        new("element_level", mergeLevel),
    ];

    /// <summary>
    /// Fields of "custom_merge_recap", in order: "level_index"; per merge level n from 1, "puch" + n and "dodge" +
    /// n (the tiles of that level); then the money spent, videos watched and tiles bought per family, the
    /// tiles trashed and the money the bin paid.
    /// </summary>
    public static List<KeyValuePair<string, object>> MergeRecapFields(int levelCounter, IReadOnlyList<int> punchPerLevel, IReadOnlyList<int> dodgePerLevel,
        int moneySpentPunch, int moneySpentDodge, int rvWatchedPunch, int rvWatchedDodge, int punchBought, int dodgeBought, int trashCount, int trashMoney)
    {
        ArgumentNullException.ThrowIfNull(punchPerLevel);
        ArgumentNullException.ThrowIfNull(dodgePerLevel);
        var fields = new List<KeyValuePair<string, object>> { new("level_index", levelCounter + 1) };
        for (var n = 1; n <= Math.Max(punchPerLevel.Count, dodgePerLevel.Count); n++)
        {
            fields.Add(new("puch" + n.ToString(CultureInfo.InvariantCulture), n <= punchPerLevel.Count ? punchPerLevel[n - 1] : 0));
            fields.Add(new("dodge" + n.ToString(CultureInfo.InvariantCulture), n <= dodgePerLevel.Count ? dodgePerLevel[n - 1] : 0));
        }

        fields.Add(new("money_spent_punch", moneySpentPunch));
        fields.Add(new("money_spent_dodge", moneySpentDodge));
        fields.Add(new("rv_watched_punch", rvWatchedPunch));
        fields.Add(new("rv_watched_dodge", rvWatchedDodge));
        fields.Add(new("punch_bought", punchBought));
        fields.Add(new("dodge_bought", dodgeBought));
        fields.Add(new("nb_trash", trashCount));
        fields.Add(new("trash_money", trashMoney));
        return fields;
    }

    /// <summary>Fields of "custom_styleSelection": the chosen style, then "available_style_" + n + "_name" from 1.</summary>
    public static List<KeyValuePair<string, string>> StyleSelectionFields(string selected, IEnumerable<string> available) =>
        SelectionFields("selected_style_name", "available_style_", selected, available);

    /// <summary>Fields of "custom_casinoSelection": the picked bonus, then "available_bonus_" + n + "_name" from 1.</summary>
    public static List<KeyValuePair<string, string>> CasinoSelectionFields(string selected, IEnumerable<string> available) =>
        SelectionFields("selected_bonus_name", "available_bonus_", selected, available);

    private static List<KeyValuePair<string, string>> SelectionFields(string selectedKey, string prefix, string selected, IEnumerable<string> available)
    {
        ArgumentNullException.ThrowIfNull(available);
        var fields = new List<KeyValuePair<string, string>> { new(selectedKey, selected) };
        var n = 1;
        foreach (var name in available)
        {
            fields.Add(new(prefix + (n++).ToString(CultureInfo.InvariantCulture) + "_name", name));
        }

        return fields;
    }
}
