using System.Collections;
using System.Numerics;
using BrelvoTools.AudioManager;
using BrelvoTools.Menus;
using BrelvoTools.Menus.Widgets;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Widgets;
using Game;

namespace Menus;

/// <summary>
/// The gift: one present for a rewarded video — a fighting style the player has not got yet (on the first level
/// always the first style the boss reward would sell, which the remote "FirstGift" can choose) or, when none is
/// left, a random cosmetic item not yet purchased. The lose-it button appears after 2 s; each showing leaves
/// exactly once (never while the video is pending) and grants at most once, then goes on to the chest room when its
/// keys are there, else to the win screen.
/// </summary>
public sealed class GiftMenu : Menu
{
    public enum GiftTypes
    {
        Style = 0,
        Skin = 1,
    }

    public const string Placement = "RandomGift";

    /// <summary>Real seconds before the lose-it button shows.</summary>
    public const float LoseItDelaySeconds = 2f;

    public GameObject? fightingStyleContainer;
    public GameObject? skinContainer;
    public GiftStyleButton? giftStyleBtn;
    public RectTransform? skinPreviewBgImg;

    /// <summary>The preview of a skin gift.</summary>
    public OutfitPreview? skinPreview;

    public GameObject? unlockedTxt;
    public Button? rvBtn;
    public Button? loseItBtn;
    public Button? continueBtn;
    public GameObject? unavailableImg;

    /// <summary>The skin catalogue. Authored; default: the game manager's.</summary>
    public SkinData? skinData;

    public bool _rvClicked;
    public bool _continueClicked;
    public FightingStyle? _currentFightingStyle;
    public SkinDataObject? _currentSkinDataObject;
    public GiftTypes _giftType;

    private StarBurst? _unlockFX;
    private Coroutine? _loseItTimer;
    private Tween _punch;
    private bool _granted;
    private bool _wired;

    /// <summary>A gift to offer: a style the boss reward could sell, or an item not yet purchased.</summary>
    public bool HasGift
    {
        get
        {
            if (Screens?.bossReward is { } boss && boss.GetAvailablePurchasableStyle().Count > 0)
            {
                return true;
            }

            return GameManager.Get(Host) is { } game && RewardSkins.HasUnpurchasedSkin(Host, Catalogue(game));
        }
    }

    /// <summary>The video button: the gift for a watched video, once.</summary>
    public void OnBtnGetGift()
    {
        if (_continueClicked || _rvClicked || _granted || Advertisement.Get(Host) is not { } ads)
        {
            return;
        }

        _rvClicked = true;
        ads.ShowRewardedVideo(Placement, OnGiftVideo);
    }

    /// <summary>Lose it / continue: on to the win screen, once, never while the video is pending.</summary>
    public void OnBtnContinue()
    {
        if (_rvClicked || _continueClicked)
        {
            return;
        }

        _continueClicked = true;
        AudioManager.Get(Host)?.Play(SFX.Menu_Buttons_1);
        Hide();
        if (Screens?.chestRoomMenu is { } room && room.OpenChestroomIfAvailable(Screens.winMenu))
        {
            return; // the room leads on to the win screen when it closes
        }

        Screens?.winMenu?.Show();
    }

    public override void Initialize()
    {
        if (!_wired)
        {
            _wired = true;
            rvBtn?.OnClick.AddListener(OnBtnGetGift);
            loseItBtn?.OnClick.AddListener(OnBtnContinue);
            continueBtn?.OnClick.AddListener(OnBtnContinue);
        }

        _unlockFX = GetComponentInChildren<StarBurst>(includeInactive: true);
        base.Initialize();
    }

    protected override void OnShowStart()
    {
        base.OnShowStart();
        _rvClicked = false;
        _continueClicked = false;
        _granted = false;
        _punch.Kill(complete: true);
        giftStyleBtn?.Transform.LocalScale = Vector3.One;
        skinPreviewBgImg?.LocalScale = Vector3.One;
        PrepareGift();

        rvBtn?.GameObject.SetActive(true);
        loseItBtn?.GameObject.SetActive(false);
        continueBtn?.GameObject.SetActive(false);
        unlockedTxt?.SetActive(false);
        var name = _giftType == GiftTypes.Style ? _currentFightingStyle?.id : _currentSkinDataObject?.ItemID;
        GameManager.Get(Host)?.Level.SendCustomEvent(AnalyticsEvents.GiftOpen(name));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Advertisement.Get(Host) is { } ads)
        {
            ads.ProposeRewardedVideo(Placement);
            ads.OnRewardedVideoAvailable += OnVideoReady;
            ads.OnRewardedVideoNotAvailable += OnVideoGone;
            unavailableImg?.SetActive(!ads.IsRewardedVideoAvailable);
        }

        if (!_granted && !_continueClicked)
        {
            _loseItTimer = StartCoroutine(ShowLoseItLater());
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (Advertisement.Get(Host) is { } ads)
        {
            ads.OnRewardedVideoAvailable -= OnVideoReady;
            ads.OnRewardedVideoNotAvailable -= OnVideoGone;
        }

        _loseItTimer = null;
    }

    private MenuList? Screens => MenuManager.Get(Host)?.MenuList;

    private SkinData Catalogue(GameManager game) => skinData ?? game.SkinData;

    /// <summary>The gift of this showing: a style when one is left (on the first level the first one), else an item.</summary>
    private void PrepareGift()
    {
        if (GameManager.Get(Host) is not { } game)
        {
            return;
        }

        var offerable = Screens?.bossReward?.GetAvailablePurchasableStyle() ?? [];
        var candidates = game.SaveFile.level == 1 ? offerable.Take(1).ToList() : offerable;
        if (candidates.Count > 0)
        {
            _giftType = GiftTypes.Style;
            fightingStyleContainer?.SetActive(true);
            skinContainer?.SetActive(false);
            _currentFightingStyle = candidates[Host.Random.Range(0, candidates.Count)];
            _currentSkinDataObject = null;
            giftStyleBtn?.Initialize(_currentFightingStyle);
            return;
        }

        _giftType = GiftTypes.Skin;
        var skins = Catalogue(game);
        foreach (var slot in (ReadOnlySpan<SkinTypes>)[SkinTypes.Shirt, SkinTypes.Pants, SkinTypes.Shoes, SkinTypes.Hat, SkinTypes.Gloves, SkinTypes.Belt])
        {
            skinPreview?.ChangeSkin(null, slot);
        }

        fightingStyleContainer?.SetActive(false);
        skinContainer?.SetActive(true);
        _currentFightingStyle = null;
        _currentSkinDataObject = RewardSkins.GetUnpurchasedSkin(Host, skins, Host.Random);
        if (_currentSkinDataObject != null)
        {
            skinPreview?.ChangeSkin(_currentSkinDataObject, _currentSkinDataObject.skinType);
            skinPreview?.FocusOn(_currentSkinDataObject.skinType);
        }
    }

    private void OnGiftVideo(bool watched)
    {
        _rvClicked = false;
        if (!watched || _granted || _continueClicked || !IsDisplayed || GameManager.Get(Host) is not { } game)
        {
            return;
        }

        Transform? punched = null;
        if (_giftType == GiftTypes.Skin && _currentSkinDataObject != null)
        {
            RewardSkins.Purchase(Host, _currentSkinDataObject);
            RewardSkins.Equip(Host, Catalogue(game), _currentSkinDataObject);
            punched = skinPreviewBgImg;
        }
        else if (_giftType == GiftTypes.Style && _currentFightingStyle != null)
        {
            game.AddPurchasedStyle(_currentFightingStyle);
            game.AddStyle(_currentFightingStyle);
            punched = giftStyleBtn?.Transform;
        }
        else
        {
            return; // nothing to give (every item owned): the screen only lets the player go on
        }

        _granted = true;
        if (punched != null)
        {
            _punch.Kill(complete: true);
            _punch = punched.PunchScale(new Vector3(0.1f), 0.5f, 4, 0.5f).SetUpdate(true);
        }

        _unlockFX?.Play();
        unlockedTxt?.SetActive(true);
        if (_loseItTimer != null)
        {
            StopCoroutine(_loseItTimer);
            _loseItTimer = null;
        }

        rvBtn?.GameObject.SetActive(false);
        loseItBtn?.GameObject.SetActive(false);
        continueBtn?.GameObject.SetActive(true);
        AudioManager.Get(Host)?.Play(SFX.Menu_Win_Little);
    }

    private IEnumerator ShowLoseItLater()
    {
        yield return new WaitForSecondsRealtime(LoseItDelaySeconds);
        if (!_rvClicked && !_granted)
        {
            loseItBtn?.GameObject.SetActive(true);
        }

        _loseItTimer = null;
    }

    private void OnVideoReady() => unavailableImg?.SetActive(false);

    private void OnVideoGone() => unavailableImg?.SetActive(true);
}
