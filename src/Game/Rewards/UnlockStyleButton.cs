using BrelvoTools.AudioManager;
using BrelvoTools.Menus;
using BrelvoTools.Menus.Widgets;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Engine.UI.Widgets;
using Menus;

namespace Game;

/// <summary>
/// A fighting style for sale on the boss-reward screen, at a price proportional to the purse. Buying it takes the
/// price (the purse is checked at the press), makes the style the player's for good — purchased, so it survives
/// the style reset of a won boss level, and owned, so it shows in the style choice at once — and opens the way
/// on. A press the purse does not cover shows the "not enough coins" notice and changes nothing.
/// </summary>
public sealed class UnlockStyleButton : UiBehaviour
{
    public Image? icon;
    public Label? styleName;
    public Label? priceText;
    public Image? colorBG;
    public Image? textBG;

    /// <summary>Authored; not played.</summary>
    public AudioData? audioData;

    /// <summary>The selectable toggle that buys the style.</summary>
    public Toggle? toggle;

    public GameObject? priceLabel;
    public GameObject? UnlockedLabel;
    public int price;
    public FightingStyle? style;
    public bool purchased;

    private StarBurst? _unlockedFX;
    private int _index;
    private Coroutine? _bump;

    public void Initialize(FightingStyle pStyle, int pPrice, int index)
    {
        ArgumentNullException.ThrowIfNull(pStyle);
        style = pStyle;
        price = pPrice;
        _index = index;
        purchased = false;
        icon?.Sprite = Host.Ui.Sprites.Get(pStyle.icon);
        icon?.Color = StyleButton.IsPale(pStyle.buttonColor) ? Color.ParseHex("#1E2233") : Color.White;
        styleName?.Text = pStyle.StyleName.ToUpperInvariant();
        colorBG?.Color = pStyle.buttonColor;
        textBG?.Color = pStyle.TitleBkgColor;
        priceText?.Text = RewardMath.Plain(pPrice);
        UpdatePurchasable();
        if (_bump != null)
        {
            StopCoroutine(_bump);
        }

        _bump = GameObject.ActiveInHierarchy ? StartCoroutine(StyleBump.Loop(Transform, index)) : null;
    }

    /// <summary>The "unlocked" label instead of the price once bought; the toggle usable only before.</summary>
    public void UpdatePurchasable()
    {
        UnlockedLabel?.SetActive(purchased);
        priceLabel?.SetActive(!purchased);
        if (toggle != null)
        {
            toggle.Interactable = !purchased;
        }
    }

    /// <summary>The toggle's change: buys the style when selected and the purse covers the price, else shows the notice.</summary>
    public void Chose(bool selected)
    {
        var game = GameManager.Get(Host);
        var screen = GetComponentInParent<BossReward>(includeInactive: true) ?? MenuManager.Get(Host)?.MenuList?.bossReward;
        if (selected && !purchased && style != null && game != null && game.TrySpendCurrency(price, true))
        {
            game.AddPurchasedStyle(style);
            game.AddStyle(style);
            purchased = true;
            UpdatePurchasable();
            _unlockedFX?.Play();
            screen?.ShowContinueBtn();
            var audio = AudioManager.Get(Host);
            audio?.Play(SFX.Coins);
            audio?.Play(SFX.Menu_Win_Little);
            game.Level.SendCustomEvent(AnalyticsEvents.BossRewardUnlockStyle(style.id));
            return;
        }

        if (!purchased)
        {
            toggle?.SetIsOnWithoutNotify(false); // an unpaid press leaves the card as it was, ready for another try
        }

        if (game != null && game.PlayerCurrency < price)
        {
            screen?.ShowNoEnoughMoneyText();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _unlockedFX = GetComponentInChildren<StarBurst>(includeInactive: true);
        toggle?.OnValueChanged.AddListener(Chose);
    }

    protected override void OnEnable()
    {
        if (style != null && _bump == null)
        {
            _bump = StartCoroutine(StyleBump.Loop(Transform, _index));
        }
    }

    protected override void OnDisable() => _bump = null;
}
