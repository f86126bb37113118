using System.Collections;
using System.Globalization;
using BrelvoTools.LevelManager;
using BrelvoTools.Menus;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI.Widgets;
using BrelvoTools.Chestroom;
using Game;
using LevelManagerComponent = BrelvoTools.LevelManager.LevelManager;

namespace Menus;

/// <summary>
/// The home screen, shown instead of the start screen at the first level of a world (when remotely enabled): it
/// announces the world ("WORLD n", its name, its icon and the row of its levels) and leads to the start screen
/// through <see cref="Close"/>. Entering the first level of a world, other than by a retry, opens the new-world
/// pop-up, whose go button appears after <see cref="GoButtonDelaySeconds"/>.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The design's field names.")]
public sealed class HomeScreenMenu : Menu
{
    /// <summary>Seconds (game time) from the world pop-up to its go button.</summary>
    public const float GoButtonDelaySeconds = 2f;

    /// <summary>Roll delay of the roulette of the new-style pop-up, seconds.</summary>
    public const float StyleRollDelaySeconds = 0.1f;

    /// <summary>"WORLD " and the world's number; the world's name and icon. Authored.</summary>
    public Label? worldNumber;

    public Label? worldName;
    public Image? worldImage;

    /// <summary>The row of the world's levels. Authored.</summary>
    public LevelBar? bar;

    /// <summary>The new-world and new-style pop-ups. Authored.</summary>
    public GameObject? popupWorld;

    public GameObject? popupStyle;

    /// <summary>Closes the new-style pop-up; leads on from the world pop-up. Authored.</summary>
    public GameObject? claimButton;

    public GameObject? goButton;

    /// <summary>The attack cards of the new-style pop-up. Authored.</summary>
    public List<AttackItem> items = [];

    public Label? StyleName;

    /// <summary>The world's name (upper case) and icon on the world pop-up. Authored.</summary>
    public Label? worldNamePopup;

    public Image? worldImagePopup;

    /// <summary>The roulette of the new-style pop-up. Authored.</summary>
    public BonusGeneratorUI? bonusGenerator;

    /// <summary>The next pop-up sequence opens the world pop-up (set when the first level of a world is entered, not by a retry).</summary>
    public bool showNewWorld;

    /// <summary>The next pop-up sequence opens the new-style pop-up. Authored.</summary>
    public bool showNewStyle;

    private Coroutine? _popupSequence;
    private bool _popupPending;

    /// <summary>
    /// Runs the home pop-up sequence again (the world pop-up, else the new-style one, else nothing); on a screen
    /// about to appear it runs as soon as the screen is up.
    /// </summary>
    public void ShowPopup()
    {
        if (_popupSequence != null)
        {
            StopCoroutine(_popupSequence);
            _popupSequence = null;
        }

        _popupPending = !GameObject.ActiveInHierarchy;
        if (!_popupPending)
        {
            _popupSequence = StartCoroutine(PopupSequence());
        }
    }

    /// <summary>Fills the new-style pop-up with the level's style: its attacks and its name in upper case.</summary>
    public void PreparePopupStyle(LevelConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        claimButton?.SetActive(false);
        for (var i = 0; i < config.playerAttacks.Count && i < items.Count; i++)
        {
            items[i].Initialize(config.playerAttacks[i]);
        }

        StyleName?.Text = config.styleName.ToUpperInvariant();
    }

    /// <summary>Leaves for the start screen (the go button and the play button).</summary>
    public void Close()
    {
        MenuManager.Get(Host)?.MenuList.startMenu?.Show();
        Hide();
    }

    protected override void OnShowStart()
    {
        base.OnShowStart();
        var game = GameManager.Get(Host);
        var level = game?.SaveFile.level ?? 0;
        if (LevelManagerComponent.Get(Host)?.LevelSequence is LevelSequenceByWorld sequence && sequence.GetWorld(level) is { } world)
        {
            worldNumber?.Text = "WORLD " + (sequence.GetWorldIndex(level) + 1).ToString(CultureInfo.InvariantCulture);
            worldName?.Text = world.worldName;
            SetIcon(worldImage, world.worldIcon);
            bar?.UpdateDisplays();

            var wrapped = LevelSequence.Wrap(level, sequence.GetLevelCount(), sequence.m_resetIndex);
            if (wrapped == world.StartIndex && game is { restarted: false })
            {
                showNewWorld = true;
            }

            goButton?.SetActive(false);
            worldNamePopup?.Text = world.worldName.ToUpperInvariant();
            SetIcon(worldImagePopup, world.worldIcon);
        }
        else
        {
            goButton?.SetActive(false);
        }

        ShowPopup();
        KeysPanelController.Of(Host)?.Hide();
    }

    protected override void OnEnable()
    {
        if (_popupPending)
        {
            _popupPending = false;
            _popupSequence = StartCoroutine(PopupSequence());
        }
    }

    protected override void OnHideEnd()
    {
        base.OnHideEnd();
        _popupSequence = null;
        _popupPending = false;
    }

    private IEnumerator PopupSequence()
    {
        popupWorld?.SetActive(false);
        popupStyle?.SetActive(false);
        if (showNewWorld)
        {
            showNewWorld = false;
            popupWorld?.SetActive(true);
            yield return new WaitForSeconds(GoButtonDelaySeconds);
            goButton?.SetActive(true);
        }
        else if (showNewStyle)
        {
            showNewStyle = false;
            popupStyle?.SetActive(true);
            if (bonusGenerator != null)
            {
                bonusGenerator.SetBonusForEachSlot(StyleRollDelaySeconds, false);
                bonusGenerator.AddCollectAnimationEndListener(ShowPopup);
            }
        }

        _popupSequence = null;
    }

    private void SetIcon(Image? image, string icon)
    {
        if (image != null)
        {
            image.Sprite = string.IsNullOrEmpty(icon) ? null : Host.Ui.Sprites.Get(icon);
        }
    }
}
