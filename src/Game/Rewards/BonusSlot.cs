using System.Collections;
using System.Numerics;
using BrelvoTools.AudioManager;
using BrelvoTools.Menus.Widgets;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game;

/// <summary>
/// One of the roulette's three card slots: it spins its reel, stops on its card (a punch, a burst of light and a
/// sound, then a gentle bump every 1.5 s to invite the tap) and, when tapped, hands itself to the roulette —
/// directly, or after a rewarded video when its bonus-unlock panel shows.
/// </summary>
public sealed class BonusSlot : UiBehaviour
{
    public const string UnlockPlacement = "BonusUnlock";

    /// <summary>The bump loop's period, and the punch it gives: growth per axis, seconds.</summary>
    public const float BumpEvery = 1.5f;

    public const float BumpPunch = 0.1f;
    public const float BumpSeconds = 0.5f;

    /// <summary>Shows the card once the reel has stopped.</summary>
    public BonusCard? innerCard;

    /// <summary>The slot's reel; optional (without one the slot shows its card at once).</summary>
    public CasinoRoll? casinoRoll;

    public StarBurst? endRollFx;

    /// <summary>When showing, taking this card needs a rewarded video.</summary>
    public GameObject? rvPurchasePanel;

    public Button? button;

    /// <summary>Sound of a tap and of the reel's stop; optional.</summary>
    public AudioData? audioData;

    public AudioData? endRollAudio;

    /// <summary>Overlay on the unlock panel while no video is ready.</summary>
    public GameObject? unavailableImg;

    public BonusGeneratorUI? parentBonusGeneratorUI;

    private Coroutine? _bumpLoop;
    private Tween _punch;
    private Tween _appear;
    private bool _videoPending;

    /// <summary>Raised with this slot when its card is taken.</summary>
    public event Action<BonusSlot>? onClick;

    /// <summary>The slot's card.</summary>
    public FightingStyle? currentBonus { get; private set; }

    /// <summary>Reel stops so far (each spin counts once).</summary>
    public int SpinEnds { get; private set; }

    /// <summary>Takes <paramref name="data"/>: the card (hidden until the reel stops), the reel, no unlock panel, no bump.</summary>
    public void AffectBonus(BonusSlotData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        currentBonus = data.chosenBonus;
        innerCard?.Setup(data.chosenBonus);
        innerCard?.Show(false);
        PrepareCasinoRoll(data.others);
        ShowRvPurchasePanel(false);
        StopBump();
    }

    /// <summary>Fills the reel with the chosen card on top, then <paramref name="bonuses"/>.</summary>
    public void PrepareCasinoRoll(IReadOnlyList<FightingStyle> bonuses)
    {
        ArgumentNullException.ThrowIfNull(bonuses);
        if (currentBonus == null || casinoRoll == null)
        {
            return;
        }

        var reel = new List<FightingStyle>(bonuses.Count + 1) { currentBonus };
        reel.AddRange(bonuses);
        casinoRoll.FillRoll(reel);
    }

    /// <summary>Spins the reel after <paramref name="delay"/> seconds (the button is off until it stops).</summary>
    public void AnimateCasinoRollChoice(float delay)
    {
        Enable(false);
        if (casinoRoll == null)
        {
            EndOfSpin();
            return;
        }

        casinoRoll.Show(true);
        casinoRoll.OnNextEnd(EndOfSpin);
        casinoRoll.AnimateScroll(1f, casinoRoll.defaultDuration, 0f, delay);
    }

    /// <summary>The slot's button: ignored while the roulette settles or once a card is taken.</summary>
    public void OnClickBonus()
    {
        if (_videoPending || parentBonusGeneratorUI is { } roulette && !roulette.AcceptsTaps)
        {
            return;
        }

        if (audioData != null)
        {
            AudioManager.Get(Host)?.Play(audioData);
        }

        if (rvPurchasePanel is not { ActiveSelf: true })
        {
            Pick(true);
            return;
        }

        if (Advertisement.Get(Host) is { } ads)
        {
            _videoPending = true;
            Enable(false);
            ads.ShowRewardedVideo(UnlockPlacement, Pick);
        }
    }

    /// <summary>Takes the card when <paramref name="success"/> (a watched video, or no video needed).</summary>
    public void Pick(bool success)
    {
        var fromVideo = _videoPending;
        _videoPending = false;
        if (!success)
        {
            Enable(fromVideo && currentBonus != null);
            return;
        }

        Enable(false);
        onClick?.Invoke(this);
    }

    /// <summary>Shows (opacity 1) or hides (0) the slot.</summary>
    public void Show(bool value)
    {
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = value ? 1f : 0f;
        }
    }

    public void ShowRvPurchasePanel(bool value) => rvPurchasePanel?.SetActive(value);

    /// <summary>The slot button's enabled state.</summary>
    public void Enable(bool value)
    {
        if (button != null)
        {
            button.Interactable = value;
        }
    }

    /// <summary>Scales the slot up from nothing in <paramref name="seconds"/> after <paramref name="delay"/>.</summary>
    public void Appear(float delay, float seconds)
    {
        _appear.Kill();
        Transform.LocalScale = Vector3.Zero;
        _appear = Transform.ScaleTo(1f, seconds).SetEase(Ease.OutBack).SetDelay(delay).SetUpdate(true);
    }

    protected override void Awake()
    {
        base.Awake();
        button?.OnClick.AddListener(OnClickBonus);
    }

    protected override void OnEnable()
    {
        var ads = Advertisement.Get(Host);
        if (ads == null)
        {
            return;
        }

        ads.ProposeRewardedVideo(UnlockPlacement);
        ads.OnRewardedVideoAvailable += OnVideoReady;
        ads.OnRewardedVideoNotAvailable += OnVideoGone;
        unavailableImg?.SetActive(!ads.IsRewardedVideoAvailable);
    }

    protected override void OnDisable()
    {
        if (Advertisement.Get(Host) is { } ads)
        {
            ads.OnRewardedVideoAvailable -= OnVideoReady;
            ads.OnRewardedVideoNotAvailable -= OnVideoGone;
        }

        _bumpLoop = null;
        _punch.Kill(complete: true);
    }

    protected override void OnDestroy()
    {
        _punch.Kill();
        _appear.Kill();
    }

    private void OnVideoReady() => unavailableImg?.SetActive(false);

    private void OnVideoGone() => unavailableImg?.SetActive(true);

    /// <summary>Once per spin: the bump loop, a punch now, the burst and the sound, the card shown, the reel hidden, the button on.</summary>
    private void EndOfSpin()
    {
        SpinEnds++;
        StopBump();
        if (GameObject.ActiveInHierarchy)
        {
            _bumpLoop = StartCoroutine(BumpLoop());
        }

        Punch();
        endRollFx?.Play();
        if (endRollAudio != null)
        {
            AudioManager.Get(Host)?.Play(endRollAudio);
        }

        innerCard?.Show(true);
        casinoRoll?.Show(false);
        Enable(true);
    }

    private IEnumerator BumpLoop()
    {
        var wait = new WaitForSecondsRealtime(BumpEvery);
        while (true)
        {
            yield return wait;
            Punch();
        }
    }

    private void Punch()
    {
        _punch.Kill(complete: true);
        _punch = Transform.PunchScale(new Vector3(BumpPunch), BumpSeconds, 4, 0.5f).SetUpdate(true);
    }

    private void StopBump()
    {
        if (_bumpLoop != null)
        {
            StopCoroutine(_bumpLoop);
            _bumpLoop = null;
        }
    }
}
