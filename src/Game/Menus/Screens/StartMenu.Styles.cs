using System.Collections;
using System.Numerics;
using Engine.Scenes;
using Engine.Timing;
using BrelvoTools.Chestroom;
using Game;

namespace Menus;

public sealed partial class StartMenu
{
    /// <summary>Seconds from the new-style pop-up to its claim button.</summary>
    public const float ClaimButtonDelaySeconds = 0.8f;

    /// <summary>Roll delay of the start screen's roulette, seconds.</summary>
    public const float RouletteRollDelaySeconds = 0.2f;

    /// <summary>The level counter of the scripted first roulette.</summary>
    public const int ScriptedRouletteLevel = 3;

    /// <summary>Owned styles from which the style choice replaces the "tap to start" hint.</summary>
    public const int StyleChoiceFrom = 2;

    private Coroutine? _popupSequence;
    private bool _popupPending;

    /// <summary>
    /// Back from the roulette or the new-style pop-up: both pop-ups close; with fewer than 2 owned styles the
    /// "tap to start" hint shows, otherwise the style choice with its buttons; the settings, the keys row and the
    /// shop button come back.
    /// </summary>
    public void ToggleSelection()
    {
        popupStyle?.SetActive(false);
        popupCasino?.SetActive(false);
        var owned = GameManager.Get(Host)?.AvailableStyles.Count ?? 0;
        if (owned < StyleChoiceFrom)
        {
            tapToStart?.SetActive(true);
            styleSelection?.SetActive(false);
        }
        else
        {
            tapToStart?.SetActive(false);
            styleSelection?.SetActive(true);
            styleSelector?.ShowButtons();
        }

        BrelvoTools.Menus.MenuManager.Get(Host)?.MenuList.settingsMenu?.Show();
        KeysPanelController.Of(Host)?.Show();
        ShowShopButtonIfFree();
    }

    /// <summary>
    /// Opens the roulette (the scripted first one at level 3); its end brings <see cref="HideCasino"/>. The shop
    /// button, the settings and the keys row go meanwhile.
    /// </summary>
    public void ShowStyleCasino()
    {
        styleCasinoUI?.SetActive(true);
        if (bonusGenerator != null)
        {
            bonusGenerator.SetBonusForEachSlot(RouletteRollDelaySeconds, GameManager.Get(Host)?.PlayerLevel == ScriptedRouletteLevel);
            bonusGenerator.AddCollectAnimationEndListener(HideCasino);
        }

        shopButton?.GameObject.SetActive(false);
        BrelvoTools.Menus.MenuManager.Get(Host)?.MenuList.settingsMenu?.Hide();
        KeysPanelController.Of(Host)?.Hide();
    }

    /// <summary>The roulette has closed: the won style's pop-up, or back to the choice when nothing was won.</summary>
    public void HideCasino()
    {
        styleCasinoUI?.SetActive(false);
        if (lastPickedStyle != null)
        {
            PreparePopupStyle(lastPickedStyle);
        }
        else
        {
            ToggleSelection();
        }
    }

    /// <summary>
    /// Fills the new-style pop-up with <paramref name="style"/> (its attacks on the cards, at most as many as there
    /// are cards; its name in upper case) and opens it; the claim button follows after 0.8 s.
    /// </summary>
    public void PreparePopupStyle(FightingStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        claimButton?.GameObject.SetActive(false);
        for (var i = 0; i < items.Count; i++)
        {
            var shown = i < style.Attacks.Count;
            items[i].GameObject.SetActive(shown);
            if (shown)
            {
                items[i].Initialize(style.Attacks[i]);
            }
        }

        if (StyleName != null)
        {
            StyleName.Text = style.StyleName.ToUpperInvariant();
            StyleName.RectTransform.SizeDelta = new Vector2(StyleName.PreferredWidth, StyleName.PreferredHeight);
        }

        lastPickedStyle = null;
        ShowPopup();
    }

    /// <summary>Opens the new-style pop-up; its claim button appears after 0.8 s (as soon as the screen is up, when it is about to appear).</summary>
    public void ShowPopup()
    {
        if (_popupSequence != null)
        {
            StopCoroutine(_popupSequence);
            _popupSequence = null;
        }

        popupStyle?.SetActive(true);
        _popupPending = !GameObject.ActiveInHierarchy;
        if (!_popupPending)
        {
            _popupSequence = StartCoroutine(PopupSequence());
        }
    }

    /// <summary>The claim button of the new-style pop-up.</summary>
    public void HideStylePopup() => ToggleSelection();

    protected override void OnEnable()
    {
        if (_popupPending)
        {
            _popupPending = false;
            _popupSequence = StartCoroutine(PopupSequence());
        }
    }

    private IEnumerator PopupSequence()
    {
        yield return new WaitForSeconds(ClaimButtonDelaySeconds);
        claimButton?.GameObject.SetActive(true);
        _popupSequence = null;
    }
}
