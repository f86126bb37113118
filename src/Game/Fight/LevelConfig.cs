namespace Game;

/// <summary>
/// The authored configuration of one fight (data/levels/levels.json), reached as the <c>Config</c> of the
/// level's data. Shared by every run-time copy of the level and never written at run time. Times in seconds.
/// </summary>
public sealed class LevelConfig
{
    /// <summary>Level number from which the alternative opponent names take over.</summary>
    public const int FirstAltNameLevel = 16;

    /// <summary>Level numbers per alternative name: 16–27 the first, 28–39 the second, …</summary>
    public const int LevelsPerAltName = 12;

    /// <summary>Attacks the home screen's style pop-up shows for this level.</summary>
    public List<Attack> playerAttacks = [];

    /// <summary>Authored flag; the fight's tutorial is decided from the level counter instead.</summary>
    public bool tuto;

    /// <summary>Authored; not read.</summary>
    public int tutoButtonIndex;

    /// <summary>This level announces a new style: winning the level before it arms the bonus roulette.</summary>
    public bool newStyle;

    /// <summary>Style name the home screen's style pop-up shows (upper-cased).</summary>
    public string styleName = "";

    /// <summary>The opponent's repertoire; it picks one of these at random after each delay.</summary>
    public List<Attack> opponentAttacks = [];

    /// <summary>Authored; not read.</summary>
    public float opponentBaseDamage = 10f;

    /// <summary>Authored; the opponent's health comes from the level counter.</summary>
    public float opponentHealth = 100f;

    /// <summary>Range of the opponent's random delay between attacks, seconds. Default 1 … 4.</summary>
    public float opponentMinCD = 1f;

    public float opponentMaxCD = 4f;

    /// <summary>Opponent name on the in-fight screen. Default "Jack".</summary>
    public string opponentName = "Jack";

    /// <summary>Names used instead on later levels (see <see cref="GetOpponentName"/>).</summary>
    public List<string> AltOpponentNames = [];

    /// <summary>Boss fight: opponent health × 1.5, boss camera, boss sign on the start screen and level bar.</summary>
    public bool boss;

    /// <summary>
    /// The opponent's outfit, by skin item id per slot. An empty or unknown id leaves the slot to the random
    /// skin the fighter picks for it.
    /// </summary>
    public string hatSkinDataObject = "";

    public string shirtSkinDataObject = "";
    public string pantsSkinDataObject = "";
    public string glovesSkinDataObject = "";
    public string beltSkinDataObject = "";
    public string shoesSkinDataObject = "";

    /// <summary>
    /// The opponent name shown at level counter <paramref name="levelIndex"/>: from level 16 on, with
    /// k = (level − 4) div 12, the k-th alternative name when there are at least k; otherwise <see cref="opponentName"/>.
    /// </summary>
    public string GetOpponentName(int levelIndex)
    {
        if (levelIndex < FirstAltNameLevel)
        {
            return opponentName;
        }

        var k = (levelIndex - 4) / LevelsPerAltName;
        return AltOpponentNames.Count >= k ? AltOpponentNames[k - 1] : opponentName;
    }
}
