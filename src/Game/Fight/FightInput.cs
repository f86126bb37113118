using System.Numerics;
using BrelvoTools.Core.DesignPatterns;

namespace Game;

/// <summary>
/// The fight controller. This cut knows the two fighters of the current level and what the fighters call on it:
/// the start of the fight, the skill buttons' cool-downs, the combo counter and the damage numbers. The skill
/// buttons and the in-fight screen come with the fight controller; until then listeners (the fight command's
/// overlay) hear the damage numbers through <see cref="DamageShown"/>.
/// </summary>
public sealed class FightInput : Singleton<FightInput>
{
    public Fighter? player;
    public Fighter? opponent;

    /// <summary>The fight is a revive: the opponent keeps <see cref="savedEnemyHp"/> (read once by its Init).</summary>
    public bool revived;

    public float savedEnemyHp;

    /// <summary>Combo count the in-fight screen shows; 0 when no combo runs.</summary>
    public int combo;

    /// <summary>Times <see cref="Begin"/> ran.</summary>
    public int beginCount;

    /// <summary>A damage number to show: the amount (0 means "Blocked"), the world point, dealt by the player.</summary>
    public event Action<int, Vector3, bool>? DamageShown;

    /// <summary>
    /// Called by the player's fighter when a level is ready: the first screen of the level comes up, the home
    /// screen at the first level of a world (when remotely enabled, from counter 4 on, not after a retry) and the
    /// start screen otherwise.
    /// </summary>
    public void Begin()
    {
        beginCount++;
        var first = _launch;
        _launch = false;
        var game = GameManager.Get(Host);
        var level = game?.SaveFile.level ?? 0;
        var screens = BrelvoTools.Menus.MenuManager.Get(Host)?.MenuList;
        var config = BrelvoTools.LevelManager.LevelManager.Get(Host)?.GetActiveLevelData<BrelvoTools.LevelManager.PrefabLevelData>()?.Config;
        screens?.startMenu?.bossFightSign?.SetActive(config is { boss: true });
        if (BrelvoTools.LevelManager.LevelManager.Get(Host)?.LevelSequence is BrelvoTools.LevelManager.LevelSequenceByWorld sequence
            && sequence.GetWorld(level) is { } world
            && world.LocalIndex(BrelvoTools.LevelManager.LevelSequence.Wrap(level, sequence.GetLevelCount(), sequence.m_resetIndex)) == 0
            && game is { restarted: false })
        {
            first = true;
        }

        if (game is { SaveFile.showHomeMenu: true } && level >= HomeScreenFromLevel && first)
        {
            screens?.homeScreenMenu?.Show();
        }
        else
        {
            screens?.startMenu?.Show();
        }
    }

    /// <summary>Counter from which the first level of a world may open on the home screen.</summary>
    public const int HomeScreenFromLevel = 4;

    private bool _launch = true;

    /// <summary>The style of the current fight (a revive starts the next fight with it).</summary>
    public FightingStyle? currentStyle;

    /// <summary>Starts the fight with <paramref name="style"/>: the game manager marks it started and the start screen goes.</summary>
    public void StartGame(FightingStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        currentStyle = style;
        GameManager.Get(Host)?.StartGame();
        BrelvoTools.Menus.MenuManager.Get(Host)?.MenuList.startMenu?.EnterGame();
    }

    /// <summary>Disables <paramref name="button"/> for <paramref name="seconds"/>.</summary>
    public void StartCoolDown(SkillButton button, float seconds) => button.StartCoolDown(seconds);

    public void UpdateCombo(int count) => combo = count;

    public void EndCombo() => combo = 0;

    /// <summary>Shows a damage number over the world point <paramref name="position"/>.</summary>
    public void ShowDamage(int amount, Vector3 position, bool dealtByPlayer) => DamageShown?.Invoke(amount, position, dealtByPlayer);
}
