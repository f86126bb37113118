using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using BrelvoTools.AudioManager;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Tweening;
using Engine.UI.Widgets;
using Menus;

namespace Game;

/// <summary>
/// The reveal of an attack the family never reached before: the attack's card pops in over spinning rays
/// with a burst of sparks, its level and damage; from level counter 2 on it offers a currency bonus for a
/// rewarded video ("NewSkillBonusMoney"), otherwise (and after an evolution) only "continue". A press on
/// continue while the card still pops in is kept and carried out when the pop ends, so a bonus is never lost.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The design's field names.")]
public sealed class PopupNewSkill : UiBehaviour
{
    public const string Placement = "NewSkillBonusMoney";

    /// <summary>Seconds of one half-turn of the rays.</summary>
    public const float RaysHalfTurnSeconds = 7.5f;

    /// <summary>Level counter from which the bonus is offered.</summary>
    public const int BonusFromLevel = 2;

    public Transform? skill;
    public Image? bgImg;
    public Image? iconImg;
    public Label? nameTxt;
    public GameObject? maxLevelIndicator;
    public Transform? shineRay;
    public Button? _continueBtn;
    public Button? _claimBtn;
    public Label? _claimBtnMoneyTxt;
    public Button? _noThanksbtn;
    public GameObject? _rvButtonUnavailableImg;

    /// <summary>Coins that fly to the purse when the bonus is claimed. Authored.</summary>
    public CurrencyAnimator? _currencyAnim;

    public GameObject? _moneyGained;
    public Label? _moneyGainedTxt;

    /// <summary>The part of the pop-up that pops in (the card panel); Continue waits while it animates. Authored.</summary>
    public Transform? _transform;

    /// <summary>The level and damage lines of the card. Authored.</summary>
    public Label? levelTxt;

    public Label? damageTxt;

    /// <summary>The dimmed backdrop. Authored.</summary>
    public Image? backdrop;

    /// <summary>Sparks of the reveal. Authored.</summary>
    public BoardEffects? effects;

    /// <summary>Where the coins fly: the purse's icon. Authored.</summary>
    public Transform? coinTarget;

    public MergeManager? board;
    public StartMenu? startMenu;

    private int _currencyGain;
    private bool _continuePending;
    private bool _videoPending;
    private bool _initialised;

    /// <summary>The bonus on offer (0: none).</summary>
    public int CurrencyGain => _currencyGain;

    public bool IsShown => GameObject.ActiveSelf;

    private MergeManager? Board => board != null ? board : MergeManager.Get(Host);

    /// <summary>Wires the buttons and starts the rays turning (once).</summary>
    public void Init()
    {
        if (_initialised)
        {
            return;
        }

        _initialised = true;
        _transform ??= Transform;
        _continueBtn?.OnClick.AddListener(OnNoThanksBtn);
        _noThanksbtn?.OnClick.AddListener(OnNoThanksBtn);
        _claimBtn?.OnClick.AddListener(OnClaimBtn);
        shineRay?.LocalRotateTo(new Vector3(0f, 0f, -180f), RaysHalfTurnSeconds, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetUpdate(true);
    }

    /// <summary>Shows <paramref name="pAttack"/> on the card: its colour, icon, name, level, damage and the top-of-ladder mark.</summary>
    public void Setup(Attack pAttack)
    {
        ArgumentNullException.ThrowIfNull(pAttack);
        if (bgImg != null)
        {
            bgImg.Color = pAttack.buttonColor;
        }

        if (iconImg != null)
        {
            iconImg.Sprite = Host.Ui.Sprites.Get(pAttack.icon);
        }

        if (nameTxt != null)
        {
            nameTxt.Text = pAttack.AttackName.ToUpperInvariant();
        }

        var data = Board?.mergerData;
        maxLevelIndicator?.SetActive(data?.IsAttackMaxedOut(pAttack) == true);
        if (levelTxt != null && data != null)
        {
            levelTxt.Text = string.Create(CultureInfo.InvariantCulture, $"LEVEL {data.GetCurrentMergeLevel(pAttack, data.GetAttackAxisType(pAttack))}");
        }

        if (damageTxt != null)
        {
            damageTxt.Text = pAttack.offensive
                ? string.Create(CultureInfo.InvariantCulture, $"<sprite name=bolt> DAMAGE {MathUtil.RoundToInt(pAttack.damageFactor * Fighter.DamagePerFactor)}")
                : "<sprite name=wind> DODGES";
        }
    }

    /// <summary>Opens the pop-up: with the bonus offer from level counter 2 on unless it follows an evolution; animated, the card pops in over the rays.</summary>
    public void Show(bool pInstant, bool fromSkillEvolutionMenu)
    {
        Init();
        var game = GameManager.Get(Host);
        _continuePending = false;
        if (game == null || game.PlayerLevel < BonusFromLevel || fromSkillEvolutionMenu)
        {
            _currencyGain = 0;
            _continueBtn?.GameObject.SetActive(true);
            _claimBtn?.GameObject.SetActive(false);
            _noThanksbtn?.GameObject.SetActive(false);
        }
        else
        {
            var b = Board;
            _currencyGain = b == null ? 0 : Math.Max(b.GetCurrentAxisPrice(MergeAxisTypes.Punch), b.GetCurrentAxisPrice(MergeAxisTypes.Dodge));
            if (_claimBtnMoneyTxt != null)
            {
                _claimBtnMoneyTxt.Text = AmountText.Plus(_currencyGain);
            }

            _continueBtn?.GameObject.SetActive(false);
            _claimBtn?.GameObject.SetActive(true);
            if (_claimBtn != null)
            {
                _claimBtn.Interactable = !_videoPending;
            }

            _noThanksbtn?.GameObject.SetActive(true);
        }

        _moneyGained?.SetActive(false);
        if (pInstant)
        {
            GameObject.SetActive(true);
            return;
        }

        if (skill != null)
        {
            Host.Tweens.Kill(skill, complete: true);
            skill.LocalScale = new Vector3(0.25f);
        }

        GameObject.SetActive(true);
        if (shineRay != null)
        {
            shineRay.LocalScale = new Vector3(0.5f);
            shineRay.ScaleTo(1.5f, 2f).SetEase(Ease.OutBack);
        }

        skill?.ScaleTo(1f, 0.5f).SetEase(Ease.OutBack);
        if (_transform != null && !ReferenceEquals(_transform, Transform))
        {
            Host.Tweens.Kill(_transform, complete: true);
            _transform.LocalScale = new Vector3(0.8f);
            _transform.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
        }

        if (backdrop != null)
        {
            backdrop.Alpha = 0f;
            backdrop.FadeTo(0.62f, 0.2f);
        }

        if (effects != null && skill != null)
        {
            effects.Burst(skill.Position, bgImg?.Color ?? Color.White, 40, speed: 1100f, size: 40f, seconds: 0.9f);
            effects.Burst(skill.Position, MergeManager.CoinGold, 24, speed: 800f, size: 30f, seconds: 1f);
        }

        BoardFeedback.Sound(Host, SFX.Menu_Win);
    }

    public void Hide()
    {
        _continuePending = false;
        if (GameObject.ActiveSelf)
        {
            Host.Log.Info("The new-skill pop-up has closed."); // a window driver waits for it before it looks at the board
        }

        GameObject.SetActive(false);
    }

    /// <summary>Asks for the bonus video (one at a time).</summary>
    public void OnClaimBtn()
    {
        if (_videoPending || _currencyGain <= 0)
        {
            return;
        }

        if (Advertisement.Get(Host) is not { } ads)
        {
            Host.Log.Warning("The bonus cannot be offered: there is no advertisement wrapper.");
            return;
        }

        _videoPending = true;
        if (_claimBtn != null)
        {
            _claimBtn.Interactable = false;
        }

        ads.ShowRewardedVideo(Placement, GetRvReward);
    }

    public void OnNoThanksBtn()
    {
        _currencyGain = 0;
        BoardFeedback.Sound(Host, SFX.Menu_Buttons_1);
        Continue();
    }

    /// <summary>Pays the bonus on offer (if any), refreshes the buy buttons and closes; while the card pops in, it waits for the pop to end.</summary>
    public void Continue()
    {
        if (_transform != null && Host.Tweens.IsTweening(_transform))
        {
            _continuePending = true;
            return;
        }

        _continuePending = false;
        var gain = _currencyGain;
        _currencyGain = 0; // paid once, whatever presses follow
        if (gain > 0 && GameManager.Get(Host) is { } game)
        {
            game.AddCurrency(gain, true);
            (startMenu != null ? startMenu : BrelvoTools.Menus.MenuManager.Get(Host)?.MenuList.startMenu)?.UpdateMergerSpawnButtonsDisplay();
        }

        Hide();
    }

    /// <summary>The bonus video ended: watched shows the bonus and flies the coins, which pay it when they land.</summary>
    public void GetRvReward(bool success)
    {
        _videoPending = false;
        if (IsDestroyed)
        {
            return;
        }

        if (!success)
        {
            if (_claimBtn != null)
            {
                _claimBtn.Interactable = true;
            }

            return;
        }

        if (_currencyGain <= 0 || !GameObject.ActiveSelf)
        {
            Host.Log.Warning("A watched bonus video found no bonus on offer; nothing was granted.");
            return;
        }

        _claimBtn?.GameObject.SetActive(false);
        _noThanksbtn?.GameObject.SetActive(false);
        if (_moneyGainedTxt != null)
        {
            _moneyGainedTxt.Text = AmountText.Plus(_currencyGain);
        }

        _moneyGained?.SetActive(true);
        BoardFeedback.Sound(Host, SFX.Coins);
        var target = coinTarget;
        if (_currencyAnim != null && target != null && _moneyGained != null)
        {
            _currencyAnim.Transform.Position = _moneyGained.Transform.Position;
            _currencyAnim.Animate(target, Continue);
        }
        else
        {
            Continue();
        }
    }

    protected override void OnEnable()
    {
        Advertisement.Get(Host)?.ProposeRewardedVideo(Placement);
        _rvButtonUnavailableImg?.SetActive(GameManager.Get(Host) is not { IsRewardedVideoAvailable: true });
    }

    protected override void Update()
    {
        if (_continuePending && (_transform == null || !Host.Tweens.IsTweening(_transform)))
        {
            Continue();
        }
    }
}
