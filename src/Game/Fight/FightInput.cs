using BrelvoTools.Core.DesignPatterns;
using BrelvoTools.ItemMaster;
using BrelvoTools.LevelManager;
using BrelvoTools.Menus;
using Engine.Scenes;
using Engine.UI.Widgets;
using Menus;
using CameraManagerComponent = BrelvoTools.CameraManager.CameraManager;
using LevelManagerComponent = BrelvoTools.LevelManager.LevelManager;

namespace Game;

/// <summary>
/// The fight controller. For every level it reads the level's configuration, names the opponent and decides
/// which screen comes first (the home screen, the start screen, or after a revive the fight itself); when the
/// player starts the fight it turns the merge board's tiles into skill buttons on the in-fight screen (board
/// slot i into screen slot i; an empty board slot leaves its screen slot empty). It relays presses to the
/// player's fighter, runs the buttons' cool-downs (a press on a cooling button is kept, the latest one winning,
/// and fires when that button is ready again while the fight runs), shows the combo, and keeps the player's fighter
/// dressed in the equipped skins as they change.
/// <para>A fight is scored once: from the end of a fight until the next level loads (the game manager's
/// <see cref="GameManager.FightOver"/>) neither <see cref="StartGame"/> nor a press does anything, and the buttons
/// are disabled.</para>
/// This file: the level's set-up and the start. Presses, cool-downs, combo and skins: FightInput.Buttons.cs.
/// </summary>
public sealed partial class FightInput : Singleton<FightInput>
{
    /// <summary>Counter from which the first level of a world may open on the home screen (when remotely enabled).</summary>
    public const int HomeScreenFromLevel = 4;

    /// <summary>Levels below this counter are tutorial fights: the fight begins at the first press.</summary>
    public const int TutorialLevels = 2;

    /// <summary>Buttons made for the current fight.</summary>
    public List<SkillButton> _skillButtons = [];

    /// <summary>Template of a skill button. Authored.</summary>
    public Template? skillButtonPrefab;

    public Fighter? playerFighter;
    public Fighter? enemyFighter;
    public Label? combotext;
    public ComboAnimator? ComboAnimator;
    public GameUI? gameUI;

    /// <summary>The current fight is a tutorial fight (counter 0 or 1).</summary>
    public bool tuto;

    /// <summary>A press on a button that was cooling down; it fires when that button is ready.</summary>
    public SkillButton? lastSkillBtnPressed;

    /// <summary>True until the first <see cref="Begin"/> of the run.</summary>
    public bool launch = true;

    public FightingStyle? currentStyle;
    public LevelSequenceByWorld? sequence;
    public int levelIndex;

    /// <summary>The next level load continues the lost fight (set by the lose screen, cleared by the opponent's Init).</summary>
    public bool revived;

    public float savedEnemyHp;

    /// <summary>The skin catalogue: the default skin and every skin the player can wear. Authored.</summary>
    public SkinData? skinData;

    private SkinData? _subscribedSkins;
    private Action<IEquippable>? _onSkinEquipped;
    private Action<IEquippable>? _onSkinUnequipped;

    /// <summary>The configuration of the current level.</summary>
    public LevelConfig config { get; private set; } = new();

    /// <summary>The fight of this level has been started (<see cref="StartGame"/> ran since the level loaded).</summary>
    public bool FightStarted { get; private set; }

    private MenuList? Screens => MenuManager.Get(Host)?.MenuList;

    protected override void Start()
    {
        gameUI ??= Screens?.gameUI;

        // The combo label's texts, made now rather than at the hit that first shows each count.
        for (var i = 2; i < CachedComboTexts; i++)
        {
            _ = ComboText(i);
        }
    }

    /// <summary>
    /// Prepares the level's fight (the player's fighter calls it from its Init): the configuration, the tutorial
    /// flag, the boss sign and the opponent's name, the first screen, the combo label and the player's skins.
    /// </summary>
    public void Begin()
    {
        var game = GameManager.Get(Host);
        var screens = Screens;
        config = LevelManagerComponent.Get(Host)?.GetActiveLevelData<PrefabLevelData>()?.Config ?? new LevelConfig();
        gameUI = screens?.gameUI;
        levelIndex = game?.SaveFile.level ?? 0;
        tuto = levelIndex < TutorialLevels;
        FightStarted = false;
        lastSkillBtnPressed = null;

        screens?.startMenu?.bossFightSign?.SetActive(config.boss);
        gameUI?.SetOpponentNameText(config.GetOpponentName(levelIndex));
        _skillButtons.Clear();

        var first = launch;
        launch = false;

        // The world's sky is the level's own look (the arena applies it when the level loads).
        sequence = LevelManagerComponent.Get(Host)?.LevelSequence as LevelSequenceByWorld;
        if (sequence != null && sequence.GetWorld(levelIndex) is { } world)
        {
            var i = LevelSequence.Wrap(levelIndex, sequence.GetLevelCount(), sequence.m_resetIndex);
            if (world.LocalIndex(i) == 0 && game is { restarted: false })
            {
                first = true;
            }
        }

        if (game is { SaveFile.showHomeMenu: true } && levelIndex >= HomeScreenFromLevel && first)
        {
            screens?.homeScreenMenu?.Show();
        }
        else if (revived)
        {
            StartGame(currentStyle ?? game?.AvailableStyles.FirstOrDefault() ?? new FightingStyle());
        }
        else
        {
            screens?.startMenu?.Show();
        }

        combotext = gameUI?.combotext;
        ComboAnimator = gameUI?.ComboAnimator;
        FollowEquippedSkins();
    }

    /// <summary>
    /// Starts the fight with <paramref name="style"/>: one skill button per occupied board slot, seated in the
    /// screen slot of the same index; a tutorial fight shows its tutorial and begins at the first press, any other
    /// starts at once on the gameplay camera. Nothing happens while the level's fight runs or is over.
    /// </summary>
    public void StartGame(FightingStyle style)
    {
        var game = GameManager.Get(Host);
        if (game is { FightOver: true } or { Running: true })
        {
            return;
        }

        currentStyle = style;
        gameUI ??= Screens?.gameUI;
        var board = Board;
        var boardSlots = board == null ? [] : new List<MergerSkillSlot>(board.mergerSkillSlots);
        gameUI?.ClearSkillButtons();
        _skillButtons.Clear();
        var slots = gameUI?.skillSlots;
        if (slots != null && skillButtonPrefab != null)
        {
            for (var i = 0; i < boardSlots.Count && i < slots.Count; i++)
            {
                if (boardSlots[i].CurrentSkill is not { currentAttack: { } attack } tile || GameObject.Instantiate(skillButtonPrefab).GetComponent<SkillButton>() is not { } button)
                {
                    continue;
                }

                button.Setup(attack, tile.axisType);
                button.levelText?.Text = FightNumbers.Text(Host, board!.mergerData.GetCurrentMergeLevel(tile));
                FightSounds.Prepare(Host, attack.AudioData);
                slots[i].AddSkillButton(button);
                _skillButtons.Add(button);
            }
        }

        FightStarted = true;
        if (tuto)
        {
            gameUI?.ShowTuto();
        }
        else
        {
            CameraManagerComponent.Get(Host)?.GetManagedCamera(FightCam.GameplayCamName)?.Transition();
            game?.StartGame();
        }

        Screens?.startMenu?.EnterGame();
    }

    /// <summary>Marks the next level load as the revive of this fight: the opponent keeps the health it has now.</summary>
    public void Revive()
    {
        revived = true;
        savedEnemyHp = enemyFighter?.hp ?? 0f;
    }

    /// <summary>
    /// The fight has ended (the game manager calls it from EndGame): every button is disabled, a kept press is
    /// dropped and "KO!" shows.
    /// </summary>
    public void OnFightOver()
    {
        lastSkillBtnPressed = null;
        foreach (var button in _skillButtons)
        {
            if (!button.IsDestroyed)
            {
                button.HideTutoHand();
                button.Disable();
            }
        }

        gameUI?.tutoBG?.SetActive(false);
        gameUI?.ShowKnockOut();
    }

    /// <summary>The merge board of the start screen, whose slot i becomes the in-fight screen's skill slot i.</summary>
    public MergeManager? Board => Screens?.startMenu?.mergeManager;
}
