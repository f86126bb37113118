using BrelvoTools.EasyRemoteConfigs;
using Engine.Storage;

namespace Game;

public sealed partial class GameManager
{
    /// <summary>Preference key of the style position that the default style last added to the owned styles (-1: none).</summary>
    public const string DefaultStyleAddedKey = "DefaultStyleAdded";

    // ---- Class-wide remote values (one value per running game, built-in defaults here) ----

    [RemoteConfig("InterStartAt", "Minimal level before first interstitial", Minimum = 0)]
    public static readonly RemoteValue<int> _firstLevelBeforeInter = new(4);

    [RemoteConfig("ShowHome", "")]
    public static readonly RemoteValue<bool> _showHomeMenu = new(false);

    [RemoteConfig("ShopCurrency", "")]
    public static readonly RemoteValue<bool> _shopCurrencyRVBtn = new(false);

    /// <summary>Only a finite factor above 0 is taken: -1 would make every purchase pay, NaN or 0 make it free.</summary>
    [RemoteConfig("ShopPrice", "", Minimum = 0, ExclusiveMinimum = true)]
    public static readonly RemoteValue<float> _shopPriceMultiplicator = new(1f);

    [RemoteConfig("DefaultStyle", "")]
    public static readonly RemoteValue<string> _defaultFightingStylesProfileID = new("");

    [RemoteConfig("FirstRoll", "")]
    public static readonly RemoteValue<string> _firstRouletteStylesProfileID = new("");

    [RemoteConfig("FirstGift", "")]
    public static readonly RemoteValue<string> _firstGiftStyleProfileID = new("");

    [RemoteConfig("Enemy_Damage", "")]
    public static readonly RemoteValue<string> _enemyDamageMultiplicatorID = new("");

    [RemoteConfig("Enemy_HP", "")]
    public static readonly RemoteValue<string> _enemyHPMultiplicatorID = new("");

    [RemoteConfig("Incremental", "")]
    public static readonly RemoteValue<string> _incrementalStatsID = new("");

    /// <summary>Remote-configuration profiles. Authored.</summary>
    public RemoteConfigValues remoteConfigValues = new();

    private IncrementalStatsProfile? _incrementalStatsProfile;
    private bool _remoteResultsHandled;

    /// <summary>The incremental-stats profile chosen by remote configuration (the catalogue's first until one is applied).</summary>
    public IncrementalStatsProfile incrementalStatsProfile
    {
        get => _incrementalStatsProfile ??= remoteConfigValues.GetIncrementalStatsProfileByID("");
        set => _incrementalStatsProfile = value;
    }

    /// <summary>HandleRemoteConfigResults has run in this run (it runs at most once).</summary>
    public bool RemoteResultsHandled => _remoteResultsHandled;

    /// <summary>Applies the remote choices remembered in the save record (so the last run's choices hold before the service answers).</summary>
    public void ApplySavedRemoteConfigs()
    {
        var s = SaveFile;
        ApplyRemoteConfigs(s.firstLevelBeforeInter, s.shopCurrencyRVBtn, s.defaultFightingStylesProfileID, s.firstRouletteStylesProfileID,
            s.firstGiftStyleProfileID, s.enemyDamageMultiplicatorID, s.enemyHPMultiplicatorID, s.incrementalStatsID);
    }

    /// <summary>
    /// Fresh remote values arrived: applies them and remembers every one in the save record (saved), so the next
    /// start applies the same choices at once. Runs once per run; later arrivals change nothing here.
    /// </summary>
    public void HandleRemoteConfigResults()
    {
        if (_remoteResultsHandled)
        {
            return;
        }

        _remoteResultsHandled = true;
        var h = Host;
        ApplyRemoteConfigs(_firstLevelBeforeInter.Get(h), _shopCurrencyRVBtn.Get(h), _defaultFightingStylesProfileID.Get(h), _firstRouletteStylesProfileID.Get(h),
            _firstGiftStyleProfileID.Get(h), _enemyDamageMultiplicatorID.Get(h), _enemyHPMultiplicatorID.Get(h), _incrementalStatsID.Get(h));
        var s = SaveFile;
        s.firstLevelBeforeInter = _firstLevelBeforeInter.Get(h);
        s.showHomeMenu = _showHomeMenu.Get(h);
        s.shopCurrencyRVBtn = _shopCurrencyRVBtn.Get(h);
        s.shopPriceMultiplicator = _shopPriceMultiplicator.Get(h);
        s.defaultFightingStylesProfileID = _defaultFightingStylesProfileID.Get(h);
        s.firstRouletteStylesProfileID = _firstRouletteStylesProfileID.Get(h);
        s.firstGiftStyleProfileID = _firstGiftStyleProfileID.Get(h);
        s.enemyDamageMultiplicatorID = _enemyDamageMultiplicatorID.Get(h);
        s.enemyHPMultiplicatorID = _enemyHPMultiplicatorID.Get(h);
        s.incrementalStatsID = _incrementalStatsID.Get(h);
        Save();
    }

    /// <summary>The steps shared by the saved and the fresh choices.</summary>
    private void ApplyRemoteConfigs(int pFirstLevelBeforeInter, bool pShopCurrency, string pDefaultStyleId, string pFirstRollId,
        string pFirstGiftId, string pEnemyDamageId, string pEnemyHpId, string pIncrementalId)
    {
        var profiles = remoteConfigValues;
        firstLevelBeforeInter = pFirstLevelBeforeInter;
        shop?.SetFreeMoneyRVBtnActive(pShopCurrency);
        _defaultFightingStyleRemoteConfig = profiles.GetDefaultfightingStyleByID(pDefaultStyleId);
        _firstRouletteStyles = profiles.GetFirstRouletteStylesByID(pFirstRollId);
        if (_firstRouletteStyles.Count > 0)
        {
            startMenu?.SetFakeRollStyles(_firstRouletteStyles);
            startMenu?.SetFallbackFakeRollStyle(profiles.GetFirstRouletteFallbackStyleByID(pFirstRollId));
        }

        _firstGiftStyle = profiles.GetfirstGiftStyleByID(pFirstGiftId);
        if (_firstGiftStyle != null)
        {
            Screens?.bossReward?.SetFirstPurchasableStyle(_firstGiftStyle);
        }

        _enemyDamageMultiplicators = profiles.GetEnemyDamageMultiplicatorsByID(pEnemyDamageId);
        _enemyHPMultiplicators = profiles.GetEnemyHPMultiplicatorsByID(pEnemyHpId);
        incrementalStatsProfile = profiles.GetIncrementalStatsProfileByID(pIncrementalId);
    }

    /// <summary>Registers <see cref="HandleRemoteConfigResults"/> to run at the first arrival of remote values (or now, when they are already here).</summary>
    private void RegisterRemoteConfigResults()
    {
        if (EasyRemoteConfig.Get(Host) is { } binder)
        {
            binder.WhenRemoteConfigFetched(HandleRemoteConfigResults);
        }
    }

    /// <summary>
    /// Puts the default style (the remote one when set, else the authored one) first among the owned styles. The
    /// entry a default added (a style the player did not own) goes again when another default takes its place,
    /// unless the player bought it since; a style the player owned stays owned, and no purchase record is
    /// touched. Not saved here: the next save writes it.
    /// </summary>
    private void PutDefaultStyleFirst()
    {
        var style = _defaultFightingStyleRemoteConfig ?? defaultFightingStyle;
        var p = style == null ? -1 : allFightingStyles.IndexOf(style);
        if (p < 0)
        {
            return;
        }

        var owned = SaveFile.fightingStyles;
        var store = PreferenceStore.Of(Host);
        var added = store.GetInt(DefaultStyleAddedKey, -1);
        if (added >= 0 && added != p)
        {
            if (!SaveFile.purchasedStyle.Contains(added))
            {
                owned.Remove(added);
            }

            added = -1;
        }

        if (!owned.Remove(p))
        {
            added = p; // not owned before: this default added it
        }

        owned.Insert(0, p);
        store.SetInt(DefaultStyleAddedKey, added);
    }

    /// <summary>The player now owns <paramref name="p"/> by their own means: a later default change must not take it away.</summary>
    private void ForgetDefaultAdded(int p)
    {
        var store = PreferenceStore.Of(Host);
        if (store.GetInt(DefaultStyleAddedKey, -1) == p)
        {
            store.SetInt(DefaultStyleAddedKey, -1);
        }
    }
}
