using BrelvoTools.AudioManager;
using BrelvoTools.Haptics;
using BrelvoTools.Torvik;
using Engine.Timing;
using Game.Sdk;

namespace Game;

public sealed partial class GameManager
{
    public int PlayerLevel => SaveFile.level;

    public int PlayerCurrency => SaveFile.currency;

    public bool Casino => SaveFile.casino;

    public int MergerTutoIndex => SaveFile.mergerTutoIndex;

    public bool ShowHomeMenu => SaveFile.showHomeMenu;

    public float ShopPriceMultiplicator => SaveFile.shopPriceMultiplicator;

    /// <summary>Currency a win pays at the current counter (counter × 200, clamped to the int range).</summary>
    public int WinCurrency => (int)Math.Min((long)SaveFile.level * WinCurrencyPerLevel, int.MaxValue);

    public int LoseCurrency => (int)Math.Min((long)SaveFile.level * LoseCurrencyPerLevel, int.MaxValue);

    public int damagePowerupLevel => SaveFile.damagePowerupLevel + 1;

    public int healthPowerupLevel => SaveFile.healthPowerupLevel + 1;

    public bool haveUpgradedIncrementalStats => SaveFile.damagePowerupLevel + SaveFile.healthPowerupLevel > 0;

    public string mergerSaveData => SaveFile.mergerSaveData;

    public string mergerLockedSlotsSaveData => SaveFile.mergerLockedSlotsSaveData;

    /// <summary>A remote default style is set and differs from the authored one.</summary>
    public bool haveNewDefaultStyle => _defaultFightingStyleRemoteConfig != null && !ReferenceEquals(_defaultFightingStyleRemoteConfig, defaultFightingStyle);

    /// <summary>A new list of the owned styles, in saved order.</summary>
    public List<FightingStyle> AvailableStyles => Map(SaveFile.fightingStyles, allFightingStyles);

    public List<FightingStyle> PurchasedStyles => Map(SaveFile.purchasedStyle, allFightingStyles);

    public List<FightingStyle> AvailablePowerUps => Map(SaveFile.powerUps, allPowerups);

    /// <summary>Factor of the opponent's damage at the current counter (1 without profile values).</summary>
    public float CurrentDamageMultiplicator => FactorAt(_enemyDamageMultiplicators);

    public float CurrentHpMultiplicator => FactorAt(_enemyHPMultiplicators);

    /// <summary>
    /// Position of the ready-made outfit to offer next. When the outfit at it was the one last equipped, it
    /// first moves on to the next (wrapping) and saves.
    /// </summary>
    public int SkinIndex
    {
        get
        {
            if (SaveFile.SkinEquipped && SaveFile.SkinIndex == SaveFile.EquippedSkinIndex)
            {
                AdvanceSkinIndex();
                Save();
            }

            return SaveFile.SkinIndex;
        }
    }

    /// <summary>
    /// The purse, for the tuning console: setting it adds the difference through <see cref="AddCurrency"/>, so the
    /// new amount is clamped, saved and shown as any payment is.
    /// </summary>
    [Command("The purse; a new amount is paid in through AddCurrency (saved, never below 0).")]
    public int Purse
    {
        get => SaveFile.currency;
        set => AddCurrency((int)Math.Clamp((long)value - SaveFile.currency, int.MinValue, int.MaxValue), true);
    }

    /// <summary>
    /// Raised by every <see cref="AddCurrency"/> with the new purse, after it was saved: whatever shows a price
    /// (buy and power-up buttons) refreshes here, so no button offers a purchase the purse no longer covers.
    /// </summary>
    public event Action<int>? CurrencyChanged;

    /// <summary>
    /// Adds (or with a negative amount removes) currency, in 64 bits and clamped to 0 … int.MaxValue; saves;
    /// refreshes the panel when <paramref name="pUpdateDisplay"/>, and the shop's badges and
    /// <see cref="CurrencyChanged"/> in every case. Tuning-console command.
    /// </summary>
    [Command("")]
    public void AddCurrency(int amount, bool pUpdateDisplay)
    {
        SaveFile.currency = (int)Math.Clamp((long)SaveFile.currency + amount, 0L, int.MaxValue);
        Save();
        if (pUpdateDisplay)
        {
            currency?.UpdateCurrencyDisplay(SaveFile.currency);
        }

        shop?.RefreshNotifications();
        CurrencyChanged?.Invoke(SaveFile.currency);
    }

    public int GetMergerAxisPurchaseCount(MergeAxisTypes pAxisType) => pAxisType switch
    {
        MergeAxisTypes.Punch => SaveFile.punchAxisPurchaseCount + 1,
        MergeAxisTypes.Dodge => SaveFile.dodgeAxisPurchaseCount + 1,
        _ => 0,
    };

    public void IncrementMergerAxisPurchaseCount(MergeAxisTypes pAxisType)
    {
        if (pAxisType == MergeAxisTypes.Punch)
        {
            SaveFile.punchAxisPurchaseCount = GameSaveSanitizer.Incremented(SaveFile.punchAxisPurchaseCount);
        }
        else if (pAxisType == MergeAxisTypes.Dodge)
        {
            SaveFile.dodgeAxisPurchaseCount = GameSaveSanitizer.Incremented(SaveFile.dodgeAxisPurchaseCount);
        }

        Save();
    }

    public int GetMergerAxisMaxLevelObtained(MergeAxisTypes pAxisType) => pAxisType switch
    {
        MergeAxisTypes.Punch => SaveFile.maxPunchAxisLevelObtained + 1,
        MergeAxisTypes.Dodge => SaveFile.maxDodgeAxisLevelObtained + 1,
        _ => 0,
    };

    /// <summary>Stores <paramref name="pLvl"/> − 1 for that axis; saves.</summary>
    public void SetMergerAxisMaxLevelObtained(MergeAxisTypes pAxisType, int pLvl)
    {
        if (pAxisType == MergeAxisTypes.Punch)
        {
            SaveFile.maxPunchAxisLevelObtained = pLvl - 1;
        }
        else if (pAxisType == MergeAxisTypes.Dodge)
        {
            SaveFile.maxDodgeAxisLevelObtained = pLvl - 1;
        }

        Save();
    }

    public void IncrementMergerTutoIndex()
    {
        SaveFile.mergerTutoIndex = GameSaveSanitizer.Incremented(SaveFile.mergerTutoIndex);
        Save();
    }

    public int GetShopCurrencyPurchaseCount(SkinTypes skinType) => skinType switch
    {
        SkinTypes.Hat => SaveFile.shopHatsCurrencyPurchaseCount,
        SkinTypes.Shirt => SaveFile.shopShirtsCurrencyPurchaseCount,
        SkinTypes.Pants => SaveFile.shopPantsCurrencyPurchaseCount,
        SkinTypes.Gloves => SaveFile.shopGlovesCurrencyPurchaseCount,
        SkinTypes.Belt => SaveFile.shopBeltsCurrencyPurchaseCount,
        SkinTypes.Shoes => SaveFile.shopShoesCurrencyPurchaseCount,
        _ => 0,
    };

    public void IncrementShopCurrencyPurchaseCount(SkinTypes skinType)
    {
        var s = SaveFile;
        switch (skinType)
        {
            case SkinTypes.Hat: s.shopHatsCurrencyPurchaseCount = GameSaveSanitizer.Incremented(s.shopHatsCurrencyPurchaseCount); break;
            case SkinTypes.Shirt: s.shopShirtsCurrencyPurchaseCount = GameSaveSanitizer.Incremented(s.shopShirtsCurrencyPurchaseCount); break;
            case SkinTypes.Pants: s.shopPantsCurrencyPurchaseCount = GameSaveSanitizer.Incremented(s.shopPantsCurrencyPurchaseCount); break;
            case SkinTypes.Gloves: s.shopGlovesCurrencyPurchaseCount = GameSaveSanitizer.Incremented(s.shopGlovesCurrencyPurchaseCount); break;
            case SkinTypes.Belt: s.shopBeltsCurrencyPurchaseCount = GameSaveSanitizer.Incremented(s.shopBeltsCurrencyPurchaseCount); break;
            case SkinTypes.Shoes: s.shopShoesCurrencyPurchaseCount = GameSaveSanitizer.Incremented(s.shopShoesCurrencyPurchaseCount); break;
            default: return;
        }

        Save();
    }

    /// <summary>Adds the style's catalogue position to the owned styles if missing; saves when it changed.</summary>
    public void AddStyle(FightingStyle pStyle)
    {
        AddUnique(SaveFile.fightingStyles, pStyle);
        ForgetDefaultAdded(allFightingStyles.IndexOf(pStyle));
    }

    public void AddPurchasedStyle(FightingStyle pStyle) => AddUnique(SaveFile.purchasedStyle, pStyle);

    /// <summary>Appends the power-up's catalogue position (repeats allowed); saves.</summary>
    public void AddPowerUp(FightingStyle pPowerup)
    {
        var p = allPowerups.IndexOf(pPowerup);
        if (p < 0)
        {
            Host.Log.Error($"GameManager: power-up '{pPowerup}' is not in the power-up catalogue; nothing was added.");
            return;
        }

        SaveFile.powerUps.Add(p);
        Save();
    }

    public void SetCasino(bool active)
    {
        SaveFile.casino = active;
        Save();
    }

    public void IncrementDamagePowerupLevel()
    {
        SaveFile.damagePowerupLevel = GameSaveSanitizer.Incremented(SaveFile.damagePowerupLevel);
        Save();
    }

    /// <summary>Health upgrade + 1; saves; the player's fighter gets 300 health (and full health).</summary>
    public void IncrementHealthPowerupLevel()
    {
        SaveFile.healthPowerupLevel = GameSaveSanitizer.Incremented(SaveFile.healthPowerupLevel);
        Save();
        if (FightInput.Get(Host)?.playerFighter is { } player)
        {
            player.maxHp = 300f;
            player.hp = 300f;
            player.UpdateHealthDisplay();
        }
    }

    public void SaveMergerGrid(string pData)
    {
        SaveFile.mergerSaveData = pData ?? "";
        Save();
    }

    public void SaveMergerLockedSlots(string pData)
    {
        SaveFile.mergerLockedSlotsSaveData = pData ?? "";
        Save();
    }

    /// <summary>The offered outfit was equipped: remember it and move on to the next one.</summary>
    public void SkinEquipped()
    {
        MonetisationSdk.Of(Host).Analytics.SendCustomEvent(AnalyticsEvents.SkinEquipped, SaveFile.SkinIndex);
        SaveFile.SkinEquipped = true;
        SaveFile.EquippedSkinIndex = SaveFile.SkinIndex;
        AdvanceSkinIndex();
        Save();
    }

    public void SkinSkipped()
    {
        MonetisationSdk.Of(Host).Analytics.SendCustomEvent(AnalyticsEvents.SkinSkipped, SaveFile.SkinIndex);
        AdvanceSkinIndex();
        Save();
    }

    public void MultiplicationEvent(int count) => Level.SendCustomEvent("MultiplicationEvent", count);

    public void DivisionEvent(int count) => Level.SendCustomEvent("DivisionEvent", count);

    public void AdditionEvent(int count) => Level.SendCustomEvent("AdditionEvent", count);

    public void SubstractionEvent(int count) => Level.SendCustomEvent("SubstractionEvent", count);

    public void OffScreenDeathEvent(int count) => Level.SendCustomEvent("OffScreenDeathEvent", count);

    /// <summary>Owned styles become the default style alone; power-ups are cleared; saves.</summary>
    public void ResetStyles()
    {
        var p = defaultFightingStyle == null ? -1 : allFightingStyles.IndexOf(defaultFightingStyle);
        SaveFile.fightingStyles = p < 0 ? [] : [p];
        SaveFile.powerUps = [];
        Save();
    }

    /// <summary>Adds every catalogue style the player does not own, in catalogue order. Tuning-console command.</summary>
    [Command("")]
    public void UnlockAllStyles()
    {
        foreach (var style in allFightingStyles)
        {
            if (!AvailableStyles.Contains(style))
            {
                AddStyle(style);
            }
        }
    }

    /// <summary>Plays a haptic preset when allowed (setting on, first level loaded) and drops requests for 0.3 s after it.</summary>
    public void Haptic(int pType)
    {
        if (!_canUseHaptics || !SaveFile.haptics)
        {
            return;
        }

        HapticPlayer.Play(Host, (HapticTypes)pType);
        _canUseHaptics = false;
        (_hapticCooldown ??= new DelayedAction(this, AllowHaptics)).Start(HapticCooldownSeconds);
    }

    // Made once: a hit's haptic starts no new timed sequence.
    private DelayedAction? _hapticCooldown;

    public void ToggleMute()
    {
        SaveFile.mute = !SaveFile.mute;
        Save();
        AudioManager.Get(Host)?.MuteAllChannels(SaveFile.mute);
    }

    public void ToggleHaptics()
    {
        SaveFile.haptics = !SaveFile.haptics;
        Save();
    }

    public void ShowGDPR() => MonetisationSdk.Of(Host).ShowPrivacyForm();

    /// <summary>Shows the advertisement SDK's test suite. Tuning-console command.</summary>
    [Command("")]
    public void OpenAdDebugPanel() => MonetisationSdk.Of(Host).ShowTestSuite();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            RememberClosedTime();
        }
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        RememberClosedTime();
    }

    private void RememberClosedTime()
    {
        SaveFile.appClosedTime = SecondsSinceEpochStart(Host.Clock.UtcNow);
        Save();
    }

    private void AllowHaptics() => _canUseHaptics = true;

    private void AdvanceSkinIndex()
    {
        var count = SkinData.PremadeSkins.Count;
        var next = SaveFile.SkinIndex + 1;
        SaveFile.SkinIndex = count <= 0 || next >= count ? 0 : next;
    }

    private void AddUnique(List<int> list, FightingStyle pStyle)
    {
        var p = allFightingStyles.IndexOf(pStyle);
        if (p < 0)
        {
            Host.Log.Error($"GameManager: style '{pStyle}' is not in the style catalogue; nothing was added.");
            return;
        }

        if (!list.Contains(p))
        {
            list.Add(p);
            Save();
        }
    }

    private float FactorAt(List<float> factors) =>
        factors.Count == 0 ? 1f : factors[Math.Min(SaveFile.level, factors.Count - 1)];

    private static List<FightingStyle> Map(List<int> positions, List<FightingStyle> catalogue)
    {
        var result = new List<FightingStyle>(positions.Count);
        foreach (var p in positions)
        {
            if (p >= 0 && p < catalogue.Count)
            {
                result.Add(catalogue[p]);
            }
        }

        return result;
    }
}
