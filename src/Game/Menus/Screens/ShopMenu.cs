using BrelvoTools.AudioManager;
using BrelvoTools.ItemMaster;
using BrelvoTools.Menus;
using BrelvoTools.Shop;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI.Widgets;
using Game;

namespace Menus;

/// <summary>
/// The skin shop: six tabs of skins (hats, shirts, pants, gloves, belts, shoes) over the arena, where the fighter
/// shows what is equipped. The player wins a random skin of the open tab for coins (the price grows with each skin
/// bought in that category) or for a video, wins a skin paid by videos one video at a time, and equips any skin
/// they own by pressing it. Badges tell when coins are enough for a skin. This file: fields, screen hooks and
/// buttons. The price rule and the badges: ShopMenu.Prices.cs. The random unlock: ShopMenu.Unlock.cs.
/// </summary>
public sealed partial class ShopMenu : Menu
{
    public const string RandomVideoPlacement = "Shop_UnlockRandom";
    public const string ItemVideoPlacement = "Shop_UnlockItem";

    /// <summary>Steps of the random pick's blink. Authored; default 10.</summary>
    public int blinkCount = 10;

    /// <summary>Seconds the random pick blinks (and the page scrolls to the pick). Authored; default 2.</summary>
    public float randomPickDuration = 2f;

    public UIShopController? shopController;

    /// <summary>The object holding both unlock buttons: shown only while the page has a skin to win.</summary>
    public GameObject? unlockButtons;

    public Button? rvUnlockButton;
    public Button? moneyUnlockButton;
    public Label? moneyUnlockPriceText;

    /// <summary>The badge on the money button: shown exactly while the money button can be pressed.</summary>
    public GameObject? moneyButtonNotif;

    public Button? closeShopButton;

    /// <summary>
    /// The rig that draws the cards' pictures. A visit opens on the page left last time, whose pictures are drawn
    /// again as the shop shows: other screens borrow the preview positions for their own figures meanwhile.
    /// </summary>
    public ShopPreviewManager? previewManager;

    /// <summary>The free-currency video button (present when remote configuration says so).</summary>
    public ShopFreeMoneyRVBtn? freeMoneyRVBtn;

    /// <summary>The current page and its item views whose skin can be won for coins, in page order.</summary>
    public UIShopPage? page;

    public UIShopItem[] unpurchasedItems = [];
    public int nextUnlockPrice;

    /// <summary>The skin whose own video was asked for.</summary>
    public ShopItem? clickedItem;

    /// <summary>Whether the free-currency button is offered (remote configuration sets it).</summary>
    public bool freeMoneyRVBtnActive;

    public bool initialized;

    /// <summary>Times the notification badges were recomputed.</summary>
    public int notificationRefreshes;

    private bool _wired;
    private bool _videoPending;
    private Sequence _badgeLoop;

    /// <summary>
    /// Raised with the start screen's badge whenever the badges are recomputed: true while coins are enough for a skin
    /// of some tab. The start screen shows its shop button's badge from it (and from <see cref="ShopButtonNotification"/>).
    /// </summary>
    public event Action<bool>? ShopNotificationChanged;

    /// <summary>Whether the start screen's shop button shows its badge now.</summary>
    public bool ShopButtonNotification { get; private set; }

    private GameManager? Game => GameManager.Get(Host);

    /// <summary>Sets the shop up while it is still hidden (the game manager does so at start-up): tabs, pages and buttons exist from then on, so badges can show before the first visit.</summary>
    public void InitializeShop()
    {
        initialized = true;
        Wire();
        shopController?.Init();
    }

    /// <summary>
    /// The start screen's shop button: shows the shop, hides the fight HUD and the start screen, and blends the camera
    /// to the fight rig's shop camera, with the button sound.
    /// </summary>
    public void OpenFromStartScreen()
    {
        var game = Game;
        Show();
        game?.gameUI?.Hide();
        FightCam.Get(Host)?.shopCam?.Transition();
        Play(SFX.Menu_Buttons_1);
        game?.startMenu?.Hide();
    }

    /// <summary>Shows or hides the free-currency button; called when remote configuration is applied.</summary>
    public void SetFreeMoneyRVBtnActive(bool active)
    {
        freeMoneyRVBtnActive = active;
        freeMoneyRVBtn?.GameObject.SetActive(active);
    }

    protected override void Awake()
    {
        base.Awake();
        Wire();
    }

    protected override void OnShowStart()
    {
        base.OnShowStart();
        if (page != null)
        {
            RecomputeUnpurchased();
            RefreshUnlockButtons();
            previewManager?.UpdatePreviews(page);
        }

        _badgeLoop.Play(); // the badge only moves while it can be seen
        var game = Game;
        game?.settings?.Hide();
        FightInput.Get(Host)?.enemyFighter?.Hide();
        Report("Shop_Open");
    }

    protected override void OnShowEnd()
    {
        base.OnShowEnd();
        Advertisement.Get(Host)?.ProposeRewardedVideo(ItemVideoPlacement);
    }

    protected override void OnHideEnd()
    {
        base.OnHideEnd();
        _badgeLoop.Pause();
    }

    protected override void OnHideStart()
    {
        base.OnHideStart();
        var game = Game;
        game?.settings?.Show();
        FightInput.Get(Host)?.enemyFighter?.Show();
        if (game == null)
        {
            return;
        }

        foreach (var (type, name) in EquippedEvents)
        {
            Report(name + (game.SkinData.GetEquippedItem(type)?.name ?? "null"));
        }
    }

    private static readonly (SkinTypes Type, string Name)[] EquippedEvents =
    [
        (SkinTypes.Hat, "Shop_EquippedHat:"), (SkinTypes.Shirt, "Shop_EquippedShirt:"), (SkinTypes.Pants, "Shop_EquippedPants:"),
        (SkinTypes.Gloves, "Shop_EquippedGloves:"), (SkinTypes.Belt, "Shop_EquippedBelt:"), (SkinTypes.Shoes, "Shop_EquippedShoes:"),
    ];

    /// <summary>Subscribes the tab clicks and the three buttons and starts the money badge's attention loop, once.</summary>
    private void Wire()
    {
        if (_wired)
        {
            return;
        }

        _wired = true;
        if (shopController != null)
        {
            shopController.OnTabClicked += OnTabChanged;
        }

        moneyUnlockButton?.OnClick.AddListener(OnMoneyUnlockClicked);
        rvUnlockButton?.OnClick.AddListener(OnRvUnlockClicked);
        closeShopButton?.OnClick.AddListener(OnCloseClicked);
        StartBadgeLoop();
    }

    /// <summary>
    /// The money badge's loop, for ever while the shop shows: up to 1.05 over 0.2 s (sine in) and down to its rest size of 0.70586 over
    /// 0.2 s (sine out) while it turns to 15° and back, then a 0.8 s pause. The badge is authored at that rest size.
    /// </summary>
    private void StartBadgeLoop()
    {
        if (moneyButtonNotif == null)
        {
            return;
        }

        var t = moneyButtonNotif.Transform;
        _badgeLoop = Host.Tweens.Sequence()
            .Append(t.ScaleTo(1.05f, 0.2f).SetEase(Ease.InSine))
            .Append(t.ScaleTo(BadgeRestScale, 0.2f).SetEase(Ease.OutSine))
            .Insert(0f, t.LocalRotateTo(new System.Numerics.Vector3(0f, 0f, 15f), 0.2f).SetEase(Ease.InSine))
            .Insert(0.2f, t.LocalRotateTo(System.Numerics.Vector3.Zero, 0.2f).SetEase(Ease.OutSine))
            .AppendInterval(0.8f)
            .SetLoops(-1)
            .SetUpdate(true)
            .Pause();
    }

    /// <summary>Rest size of the money badge, which its loop returns to.</summary>
    public const float BadgeRestScale = 0.70586f;

    /// <summary>A tab was opened: its page becomes the shop's page.</summary>
    private void OnTabChanged(UIShopTab tab)
    {
        if (shopController?.TabAndPageSwitcher is { } switcher && switcher.pageByTab.TryGetValue(tab, out var opened))
        {
            page = opened;
        }

        RecomputeUnpurchased();
        RefreshUnlockButtons();
    }

    /// <summary>The money button: checks the purse now (the price may have moved since the button was drawn), then wins a random skin for the price.</summary>
    private void OnMoneyUnlockClicked()
    {
        if (_unlocking || page == null)
        {
            return;
        }

        RecomputeUnpurchased();
        RefreshUnlockButtons();
        var game = Game;
        if (game == null || unpurchasedItems.Length == 0 || nextUnlockPrice <= 0 || game.PlayerCurrency < nextUnlockPrice)
        {
            return;
        }

        UnlockRandomItem(PurchaseMode.Currency, null);
        Play(SFX.Coins);
        Report("Shop_UnlockRandomCurrency");
    }

    /// <summary>The video button: a watched "Shop_UnlockRandom" video wins a random skin of the page; a failed one changes nothing.</summary>
    private void OnRvUnlockClicked()
    {
        if (_unlocking || _videoPending || unpurchasedItems.Length == 0)
        {
            return;
        }

        RequestVideo(RandomVideoPlacement, rvUnlockButton, () => UnlockRandomItem(PurchaseMode.RV, null));
    }

    /// <summary>A skin paid by videos was pressed: a watched "Shop_UnlockItem" video counts one video towards it.</summary>
    public void PurchaseItemWithRV(ShopItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_unlocking || _videoPending || item.Purchased)
        {
            return;
        }

        clickedItem = item;
        RequestVideo(ItemVideoPlacement, null, () => UnlockRandomItem(PurchaseMode.RV, item));
    }

    /// <summary>Asks for a video with <paramref name="control"/> unusable meanwhile; <paramref name="reward"/> runs only when it was watched.</summary>
    private void RequestVideo(string placement, Button? control, Action reward)
    {
        var ads = Advertisement.Get(Host);
        if (ads == null)
        {
            return;
        }

        _videoPending = true;
        control?.Interactable = false;
        ads.ShowRewardedVideo(placement, watched =>
        {
            _videoPending = false;
            control?.Interactable = true;
            if (watched)
            {
                reward();
            }
        });
    }

    /// <summary>The close button: back to the start screen and the fight HUD, the camera back to the fight's.</summary>
    private void OnCloseClicked()
    {
        if (_unlocking)
        {
            return;
        }

        var game = Game;
        game?.startMenu?.Show();
        game?.gameUI?.Show();
        var fightCam = FightCam.Get(Host);
        var input = FightInput.Get(Host);
        if (input?.playerFighter?.config is { boss: true })
        {
            fightCam?.bossCam?.Transition();
        }
        else if (fightCam?.gameplayCam is { } gameplay)
        {
            var blend = fightCam.shopCam?.DefaultTransition;
            if (blend != null)
            {
                gameplay.Transition(blend);
            }
            else
            {
                gameplay.Transition();
            }
        }

        Play(SFX.Menu_Buttons_1);
        Hide();
    }

    private void Play(SFX sound) => AudioManager.Get(Host)?.Play(sound, AudioManager.AuthoredValue, AudioManager.AuthoredValue);

    /// <summary>A custom analytics event on the current level.</summary>
    private void Report(string name) => Game?.Level.SendCustomEvent(name, 0);

    protected override void OnDestroy()
    {
        _badgeLoop.Kill();
        _blinkTween.Kill();
        if (shopController != null)
        {
            shopController.OnTabClicked -= OnTabChanged;
        }

        base.OnDestroy();
    }
}
