using BrelvoTools.Core.Save;

namespace Game;

/// <summary>
/// The persistent record of progress, settings, economy counters and remembered remote values, saved as
/// "GameSave.save" in the data folder: one compact JSON object whose keys are these 37 field names in this
/// order. The defaults are what a player without a save file starts with. Do not reorder, rename or remove
/// fields: the order is the file's key order and the names are its keys.
/// </summary>
public sealed class GameSaveData : SaveData<GameSaveData>
{
    /// <summary>Level counter: 0 for a new player, +1 per won fight. The player sees level + 1.</summary>
    public int level = 0;

    /// <summary>Positions in the style catalogue of styles bought or given as a purchase; never the current default style.</summary>
    public List<int> purchasedStyle = [];

    /// <summary>Positions of owned styles; the default style is first after every level load.</summary>
    public List<int> fightingStyles = [];

    /// <summary>Positions in the power-up catalogue of owned power-ups; may repeat.</summary>
    public List<int> powerUps = [];

    /// <summary>Set when a won fight leads to a level whose configuration has a new style; cleared by the bonus cards.</summary>
    public bool casino = false;

    /// <summary>Soft currency; never below 0.</summary>
    public int currency = 0;

    /// <summary>Damage upgrades bought; read back as value + 1.</summary>
    public int damagePowerupLevel = 0;

    /// <summary>Health upgrades bought; read back as value + 1.</summary>
    public int healthPowerupLevel = 0;

    public int mergerTutoIndex = 0;

    /// <summary>Punch tiles bought; read back as value + 1.</summary>
    public int punchAxisPurchaseCount = 0;

    /// <summary>Highest Punch tile level reached, stored minus 1.</summary>
    public int maxPunchAxisLevelObtained = 0;

    /// <summary>Dodge tiles bought; read back as value + 1.</summary>
    public int dodgeAxisPurchaseCount = 0;

    /// <summary>Highest Dodge tile level reached, stored minus 1.</summary>
    public int maxDodgeAxisLevelObtained = 0;

    /// <summary>Merge-board tile layout.</summary>
    public string mergerSaveData = "";

    /// <summary>Merge-board locked slots.</summary>
    public string mergerLockedSlotsSaveData = "";

    public int shopHatsCurrencyPurchaseCount = 0;
    public int shopShirtsCurrencyPurchaseCount = 0;
    public int shopPantsCurrencyPurchaseCount = 0;
    public int shopGlovesCurrencyPurchaseCount = 0;
    public int shopBeltsCurrencyPurchaseCount = 0;
    public int shopShoesCurrencyPurchaseCount = 0;

    /// <summary>Seconds from 0001-01-01 00:00:00 to the UTC moment the game was last paused or quit; 0: never.</summary>
    public double appClosedTime = 0;

    public bool mute = false;
    public bool haptics = true;

    /// <summary>A skin of the random-skin screen has been equipped at least once.</summary>
    public bool SkinEquipped = false;

    /// <summary>Position of the premade outfit to offer next.</summary>
    public int SkinIndex = 0;

    /// <summary>Position of the premade outfit last equipped.</summary>
    public int EquippedSkinIndex = 0;

    /// <summary>Remote value "InterStartAt" remembered for the next start.</summary>
    public int firstLevelBeforeInter = 4;

    /// <summary>Remote value "ShowHome" remembered.</summary>
    public bool showHomeMenu = false;

    /// <summary>Remote value "ShopCurrency" remembered.</summary>
    public bool shopCurrencyRVBtn = false;

    /// <summary>Remote value "ShopPrice" remembered.</summary>
    public float shopPriceMultiplicator = 1f;

    /// <summary>Remembered profile id for "DefaultStyle".</summary>
    public string defaultFightingStylesProfileID = "";

    /// <summary>Remembered profile id for "FirstRoll".</summary>
    public string firstRouletteStylesProfileID = "";

    /// <summary>Remembered profile id for "FirstGift".</summary>
    public string firstGiftStyleProfileID = "";

    /// <summary>Remembered profile id for "Enemy_Damage".</summary>
    public string enemyDamageMultiplicatorID = "";

    /// <summary>Remembered profile id for "Enemy_HP".</summary>
    public string enemyHPMultiplicatorID = "";

    /// <summary>Remembered profile id for "Incremental".</summary>
    public string incrementalStatsID = "";
}
