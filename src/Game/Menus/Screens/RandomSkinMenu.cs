using System.Numerics;
using BrelvoTools.AudioManager;
using BrelvoTools.Menus;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Widgets;
using Game;

namespace Menus;

/// <summary>
/// The random-skin offer, shown instead of the win screen after every fifth won level: the next ready-made outfit
/// on a preview over turning rays, to wear for a rewarded video (the whole outfit is the player's: purchased and
/// equipped) or to skip. Either choice moves the outfit index on, so the next offer is the next outfit. Each
/// showing goes on to the win screen exactly once.
/// </summary>
public sealed class RandomSkinMenu : Menu
{
    public const string Placement = "RandomSkin";

    /// <summary>Real seconds of a half turn of the rays.</summary>
    public const float RaysHalfTurnSeconds = 7.5f;

    /// <summary>The catalogue. Authored; default: the game manager's.</summary>
    public SkinData? _skinData;

    public Button? _equipBtn;
    public Button? _noThanksBtn;
    public Button? _continueBtn;
    public Engine.Scenes.GameObject? _rvButtonUnavailableImg;
    public RectTransform? _shineRays;
    public OutfitPreview? _fighterPreview;
    public PremadeSkin? _premadeSkin;

    private bool _wired;
    private bool _leaving;
    private bool _videoPending;
    private bool _equipped;
    private Tween _spin;
    private Tween _grow;

    /// <summary>The outfit of this showing was put on.</summary>
    public bool IsEquipped => _equipped;

    /// <summary>The equip button: the outfit for a watched video.</summary>
    public void OnClick()
    {
        if (_videoPending || _equipped || _leaving || Advertisement.Get(Host) is not { } ads)
        {
            return;
        }

        _videoPending = true;
        _equipBtn?.Interactable = false;
        ads.ShowRewardedVideo(Placement, GetRvReward);
    }

    /// <summary>The video's result: watched puts the outfit on; anything else gives the button back.</summary>
    public void GetRvReward(bool success)
    {
        _videoPending = false;
        if (!success || _equipped || _leaving || !IsDisplayed || GameManager.Get(Host) is not { } game)
        {
            _equipBtn?.Interactable = !_equipped;
            return;
        }

        _equipped = true;
        Screens?.winMenu?.RvWatched();
        AudioManager.Get(Host)?.Play(SFX.Menu_Win);
        if (_premadeSkin != null)
        {
            var skins = Catalogue(game);
            foreach (var (slot, item) in RewardSkins.Pieces(skins, _premadeSkin))
            {
                if (item != null)
                {
                    RewardSkins.Purchase(Host, item);
                    RewardSkins.Equip(Host, skins, item);
                }
            }
        }

        game.SkinEquipped();
        _equipBtn?.GameObject.SetActive(false);
        _noThanksBtn?.GameObject.SetActive(false);
        _continueBtn?.GameObject.SetActive(true);
        if (_shineRays != null)
        {
            _grow.Kill();
            _shineRays.LocalScale = Vector3.One * 0.5f;
            _grow = _shineRays.ScaleTo(1.5f, 2f).SetEase(Ease.OutBack).SetUpdate(true);
        }
    }

    /// <summary>No thanks: the outfit is skipped (the index moves on) and the win screen follows.</summary>
    public void OnNoThanksBtn()
    {
        if (_videoPending || _equipped || _leaving)
        {
            return;
        }

        AudioManager.Get(Host)?.Play(SFX.Menu_Buttons_1);
        GameManager.Get(Host)?.SkinSkipped();
        Continue();
    }

    public void OnContinueBtn()
    {
        if (_leaving)
        {
            return;
        }

        AudioManager.Get(Host)?.Play(SFX.Menu_Buttons_1);
        Continue();
    }

    /// <summary>Hides this screen and shows the win screen, once per showing.</summary>
    public void Continue()
    {
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        Hide();
        Screens?.winMenu?.Show();
    }

    public override void Initialize()
    {
        if (!_wired)
        {
            _wired = true;
            _equipBtn?.OnClick.AddListener(OnClick);
            _noThanksBtn?.OnClick.AddListener(OnNoThanksBtn);
            _continueBtn?.OnClick.AddListener(OnContinueBtn);
            if (_shineRays != null)
            {
                _spin = _shineRays.LocalRotateTo(new Vector3(0f, 0f, -180f), RaysHalfTurnSeconds, RotateMode.FastBeyond360)
                    .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetUpdate(true);
            }
        }

        base.Initialize();
    }

    protected override void OnShowStart()
    {
        base.OnShowStart();
        _leaving = false;
        _equipped = false;
        _videoPending = false;
        if (GameManager.Get(Host) is not { } game)
        {
            return;
        }

        _premadeSkin = RewardSkins.GetSkin(game);
        if (_premadeSkin != null)
        {
            _fighterPreview?.Dress(RewardSkins.Pieces(Catalogue(game), _premadeSkin));
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_equipBtn != null)
        {
            _equipBtn.Interactable = true;
            _equipBtn.GameObject.SetActive(true);
        }

        _noThanksBtn?.GameObject.SetActive(true);
        _continueBtn?.GameObject.SetActive(false);
        _shineRays?.LocalScale = Vector3.One;
        _rvButtonUnavailableImg?.SetActive(!(GameManager.Get(Host)?.IsRewardedVideoAvailable ?? false));
        if (Advertisement.Get(Host) is { } ads)
        {
            ads.ProposeRewardedVideo(Placement);
            ads.OnRewardedVideoAvailable += OnVideoReady;
            ads.OnRewardedVideoNotAvailable += OnVideoGone;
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
    }

    protected override void OnDestroy()
    {
        _spin.Kill();
        _grow.Kill();
    }

    private MenuList? Screens => MenuManager.Get(Host)?.MenuList;

    private void OnVideoReady() => _rvButtonUnavailableImg?.SetActive(false);

    private void OnVideoGone() => _rvButtonUnavailableImg?.SetActive(true);

    private SkinData Catalogue(GameManager game) => _skinData ?? game.SkinData;
}
