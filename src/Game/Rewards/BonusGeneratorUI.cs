using System.Collections;
using BrelvoTools.AudioManager;
using BrelvoTools.Menus.Widgets;
using Engine.Core;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game;

/// <summary>
/// The bonus roulette (the "casino"): three slots spin their reels one after another and stop on three cards —
/// fighting styles the player does not own yet, or power-ups that raise the damage or health level — and the
/// player taps one, which flies off and is granted. The cards are drawn from the gameplay random stream, so a seed
/// replays the same offers. The openers (the start screen, the home screen's new-style pop-up) start a roll and
/// subscribe to <see cref="onCollectAnimationEnd"/>, raised once when the roulette is done.
/// <para>When there is nothing left to offer (every style owned and no power-up card), the roll is skipped: the
/// casino flag is cleared and the roulette closes at once, so the opener goes on.</para>
/// </summary>
public sealed class BonusGeneratorUI : UiBehaviour
{
    public const string RerollPlacement = "Reroll";

    /// <summary>Entries of a reel besides the card it stops on (drawn with wrap-around from the pool).</summary>
    public const int ReelLength = 20;

    /// <summary>Seconds after the last slot's start before taps are taken: the reels' time to settle.</summary>
    public const float SettleSeconds = 2f;

    /// <summary>Seconds of the picked card's flight to its target; the scale it shrinks to.</summary>
    public const float PickFlightSeconds = 0.5f;

    public const float PickEndScale = 0.15f;

    /// <summary>Default 3; not read.</summary>
    public int maxSelectionCount = 3;

    /// <summary>The power-up cards. Authored.</summary>
    public List<FightingStyle> powerUps = [];

    /// <summary>The fighting-style cards. Authored.</summary>
    public List<FightingStyle> fightingStyles = [];

    /// <summary>The cards of the first, scripted roulette (from remote configuration; authored default).</summary>
    public List<FightingStyle> fakeRollItems = [];

    /// <summary>Replacement card of the scripted roulette for the player's default style.</summary>
    public FightingStyle? fakeRollFallbackitem;

    /// <summary>Played when a roll starts; optional.</summary>
    public AudioData? audioData;

    /// <summary>The three slots, in screen order. Authored.</summary>
    public BonusSlot[] bonusSlots = [];

    /// <summary>Seconds of each slot's appear animation. Default 0.2.</summary>
    public float scaleAtStartDuration = 0.2f;

    /// <summary>Where the picked card flies to.</summary>
    public Transform? endTargetForPickAnimation;

    /// <summary>The flying copy of a picked card: a <see cref="BonusCard"/> with a <see cref="SqueezeOnClick"/>, at a slot's size. Authored.</summary>
    public Template? pickCardPrefab;

    public GameObject? continueButton;
    public GameObject? rerollButton;

    /// <summary>Overlay on the reroll button while no video is ready.</summary>
    public GameObject? unavailableImg;

    /// <summary>The last candidate pool; not read.</summary>
    public FightingStyle[] fakeRollArray = [];

    /// <summary>Reset at each roll; not read.</summary>
    public bool rVChoice;

    private int _roll;
    private bool _closed = true;
    private Coroutine? _settle;
    private Action? _onCollectAnimationEnd;

    /// <summary>Raised when a card is selected.</summary>
    public event Action? OnBonusSelection;

    /// <summary>Never raised: kept for listeners authored against it.</summary>
#pragma warning disable CS0067
    public event Action? OnSelectionEnd;
#pragma warning restore CS0067

    /// <summary>One-shot: raised when the picked card has flown away (or on continue, or when a roll has nothing to offer), then cleared.</summary>
    public event Action? onCollectAnimationEnd
    {
        add => _onCollectAnimationEnd += value;
        remove => _onCollectAnimationEnd -= value;
    }

    /// <summary>Cards selected in this roll (0 or 1).</summary>
    public int SelectionCount { get; private set; }

    /// <summary>A roll is settling (or a reroll video is pending): taps are ignored.</summary>
    public bool rerolling { get; private set; }

    /// <summary>Taps are taken: a roll has settled, nothing is selected yet and the roulette has not closed.</summary>
    public bool AcceptsTaps => !rerolling && SelectionCount == 0 && !_closed;

    /// <summary>The offers of the current roll, one per slot (empty before the first roll or for a skipped one).</summary>
    public BonusSlotData[] CurrentOffers { get; private set; } = [];

    /// <summary>Rolls started so far (skipped ones included).</summary>
    public int Rolls => _roll;

    /// <summary>Adds a one-shot handler of the end of the roulette.</summary>
    public void AddCollectAnimationEndListener(Action listener) => _onCollectAnimationEnd += listener;

    /// <summary>Starts a roll: the slots spin one after another, <paramref name="delay"/> seconds apart; <paramref name="fake"/>: the scripted first roulette.</summary>
    public void SetBonusForEachSlot(float delay, bool fake)
    {
        _roll++;
        _closed = false;
        rerolling = true;
        rerollButton?.SetActive(false);
        continueButton?.SetActive(false);
        SelectionCount = 0;
        rVChoice = false;

        var offers = ChooseBonusForEachSlots(fake);
        CurrentOffers = offers;
        if (offers.Length == 0)
        {
            // Every style owned and no power-up left (levels loop for ever, so long play gets here).
            Host.Log.Info("[Roulette] Nothing left to offer: the roll is skipped.");
            rerolling = false;
            GameManager.Get(Host)?.SetCasino(false);
            QuitCasino();
            return;
        }

        if (_settle != null)
        {
            StopCoroutine(_settle);
        }

        _settle = GameObject.ActiveInHierarchy ? StartCoroutine(Settle(_roll, delay * bonusSlots.Length + SettleSeconds)) : null;
        if (_settle == null)
        {
            rerolling = false;
        }

        SetupBonusSlots(offers, delay);
        if (audioData != null)
        {
            AudioManager.Get(Host)?.Play(audioData);
        }
    }

    /// <summary>The three offers of a roll from the candidate pool (see <see cref="Draw"/>); empty when the pool is.</summary>
    public BonusSlotData[] ChooseBonusForEachSlots(bool fake)
    {
        var pool = BuildPool(fake);
        fakeRollArray = [.. pool];
        return Draw(pool, powerUps, Host.Random, Math.Max(1, bonusSlots.Length));
    }

    /// <summary>
    /// The candidate pool (repeats allowed). Scripted: the scripted cards, with the player's default style (their
    /// first owned) swapped once for the fallback card; an empty scripted list rolls as a normal roulette. Normal:
    /// the power-ups then the styles, without one occurrence of each owned style, and without one occurrence of each
    /// owned power-up while more than 3 cards remain.
    /// </summary>
    public List<FightingStyle> BuildPool(bool fake)
    {
        var game = GameManager.Get(Host);
        var owned = game?.AvailableStyles ?? [];
        if (fake && fakeRollItems.Count > 0)
        {
            var scripted = new List<FightingStyle>(fakeRollItems);
            if (fakeRollFallbackitem != null && owned.Count > 0 && scripted.Remove(owned[0]))
            {
                scripted.Add(fakeRollFallbackitem);
            }

            return scripted;
        }

        var pool = new List<FightingStyle>(powerUps.Count + fightingStyles.Count);
        pool.AddRange(powerUps);
        pool.AddRange(fightingStyles);
        foreach (var style in owned)
        {
            pool.Remove(style);
        }

        foreach (var powerUp in game?.AvailablePowerUps ?? [])
        {
            if (pool.Count > 3)
            {
                pool.Remove(powerUp);
            }
        }

        return pool;
    }

    /// <summary>
    /// Draws one offer per slot from <paramref name="pool"/> (consumed) with <paramref name="random"/>: each slot's
    /// reel is <see cref="ReelLength"/> pool entries from a random start (wrapping), and its card a random pool
    /// entry that then leaves the pool and the reel (it goes on top of the reel instead). After a power-up is
    /// chosen the other power-ups leave the pool while it still holds more than enough for the remaining slots, so
    /// a second power-up comes only when the pool runs short. A pool of one offers its card in every slot; an
    /// empty pool offers nothing (an empty array).
    /// </summary>
    public static BonusSlotData[] Draw(List<FightingStyle> pool, IReadOnlyList<FightingStyle> powerUps, RandomSource random, int slots)
    {
        ArgumentNullException.ThrowIfNull(pool);
        ArgumentNullException.ThrowIfNull(powerUps);
        ArgumentNullException.ThrowIfNull(random);
        if (pool.Count == 0)
        {
            return [];
        }

        var result = new BonusSlotData[slots];
        for (var i = 0; i < slots; i++)
        {
            var n = pool.Count;
            var start = random.Range(0, ReelLength);
            var others = new List<FightingStyle>(ReelLength);
            for (var j = 0; j < ReelLength; j++)
            {
                others.Add(pool[(start + j) % n]);
            }

            FightingStyle chosen;
            if (n >= 2)
            {
                chosen = pool[random.Range(0, n)];
                pool.Remove(chosen);
                others.Remove(chosen);
                if (chosen.Attacks.Count == 0)
                {
                    foreach (var powerUp in powerUps)
                    {
                        if (pool.Count > slots - 1 - i)
                        {
                            pool.Remove(powerUp);
                        }
                    }
                }
            }
            else
            {
                chosen = pool[0];
            }

            result[i] = new BonusSlotData { chosenBonus = chosen, others = [.. others] };
        }

        return result;
    }

    /// <summary>Slot i appears and spins after i × <paramref name="delay"/> seconds.</summary>
    public void SetupBonusSlots(BonusSlotData[] bonus, float delay)
    {
        ArgumentNullException.ThrowIfNull(bonus);
        for (var i = 0; i < bonusSlots.Length && i < bonus.Length; i++)
        {
            var slot = bonusSlots[i];
            var d = i * delay;
            slot.Appear(d, scaleAtStartDuration);
            slot.AffectBonus(bonus[i]);
            slot.AnimateCasinoRollChoice(d);
            slot.Show(true);
        }
    }

    /// <summary>The reroll button: a new roll for a watched video.</summary>
    public void RewardedReroll()
    {
        if (!AcceptsTaps || Advertisement.Get(Host) is not { } ads)
        {
            return;
        }

        rerolling = true;
        var roll = _roll;
        ads.ShowRewardedVideo(RerollPlacement, watched => Reroll(watched, roll));
    }

    /// <summary>The continue button: leaves without a card.</summary>
    public void OnBtnContinue()
    {
        if (SelectionCount > 0 || _closed)
        {
            return;
        }

        AudioManager.Get(Host)?.Play(SFX.Menu_Buttons_1);
        QuitCasino();
    }

    /// <summary>Grants the card of <paramref name="slot"/> (once per roll) and flies it off.</summary>
    public void SelectBonus(BonusSlot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (SelectionCount > 0 || _closed || slot.currentBonus is not { } card)
        {
            return;
        }

        rerollButton?.SetActive(false);
        SelectionCount++;
        OnBonusSelection?.Invoke();
        var game = GameManager.Get(Host);
        game?.SetCasino(false);
        SendSelection(card);

        var start = game?.startMenu;
        if (card.Attacks.Count == 0)
        {
            if (BonusCard.IsHealth(card))
            {
                game?.IncrementHealthPowerupLevel();
            }
            else
            {
                game?.IncrementDamagePowerupLevel();
            }

            start?.lastPickedStyle = null;
        }
        else
        {
            game?.AddStyle(card);
            start?.lastPickedStyle = card;
        }

        PlayMoveToTarget(slot, endTargetForPickAnimation);
    }

    /// <summary>Flies a copy of the picked card from its slot to <paramref name="target"/>, then closes the roulette.</summary>
    public void PlayMoveToTarget(BonusSlot slot, Transform? target)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (!GameObject.ActiveInHierarchy)
        {
            slot.Show(false);
            QuitCasino();
            return;
        }

        StartCoroutine(MoveToTarget(slot, target));
    }

    /// <summary>Raises <see cref="onCollectAnimationEnd"/> once and forgets its handlers; taps are ignored until the next roll.</summary>
    public void QuitCasino()
    {
        _closed = true;
        var handlers = _onCollectAnimationEnd;
        _onCollectAnimationEnd = null;
        handlers?.Invoke();
    }

    /// <summary>Raises the end of the roulette once (the handlers are cleared before they run).</summary>
    public void RaiseCollectAnimationEnd() => QuitCasino();

    protected override void OnEnable()
    {
        foreach (var slot in bonusSlots)
        {
            slot.parentBonusGeneratorUI = this;
            slot.onClick += SelectBonus;
        }

        if (Advertisement.Get(Host) is { } ads)
        {
            ads.ProposeRewardedVideo(RerollPlacement);
            ads.OnRewardedVideoAvailable += OnVideoReady;
            ads.OnRewardedVideoNotAvailable += OnVideoGone;
            unavailableImg?.SetActive(!ads.IsRewardedVideoAvailable);
        }
    }

    protected override void OnDisable()
    {
        foreach (var slot in bonusSlots)
        {
            slot.onClick -= SelectBonus;
        }

        if (Advertisement.Get(Host) is { } ads)
        {
            ads.OnRewardedVideoAvailable -= OnVideoReady;
            ads.OnRewardedVideoNotAvailable -= OnVideoGone;
        }

        // The settle wait stops with the object: a roulette shown again takes taps at once rather than never.
        _settle = null;
        rerolling = false;
    }

    private void OnVideoReady() => unavailableImg?.SetActive(false);

    private void OnVideoGone() => unavailableImg?.SetActive(true);

    private void Reroll(bool success, int roll)
    {
        if (roll != _roll || _closed)
        {
            return;
        }

        if (success)
        {
            SetBonusForEachSlot(0.2f, false);
        }
        else
        {
            rerolling = false;
        }
    }

    private IEnumerator Settle(int roll, float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        if (roll == _roll)
        {
            rerolling = false;
        }
    }

    private void SendSelection(FightingStyle card) =>
        Sdk.MonetisationSdk.Of(Host).Analytics.SendDesignEvent(
            AnalyticsEvents.CasinoSelection,
            AnalyticsEvents.CasinoSelectionFields(card.StyleName, bonusSlots.Select(static s => s.currentBonus?.StyleName ?? "")));

    private IEnumerator MoveToTarget(BonusSlot slot, Transform? target)
    {
        GameObject? clone = null;
        if (pickCardPrefab != null && slot.currentBonus != null)
        {
            clone = GameObject.Instantiate(pickCardPrefab, Transform.Parent);
            var rect = (RectTransform)clone.Transform;
            rect.SizeDelta = slot.RectTransform.Size;
            rect.Position = slot.Transform.Position;
            rect.LocalScale = slot.Transform.LocalScale;
            clone.GetComponent<BonusCard>()?.Setup(slot.currentBonus);
        }

        slot.Show(false);
        if (clone?.GetComponent<SqueezeOnClick>() is { } squeeze)
        {
            squeeze.Squeeze();
            yield return new WaitForSecondsRealtime(squeeze.duration * 2f);
        }

        if (clone != null && target != null)
        {
            clone.Transform.ScaleTo(clone.Transform.LocalScale * PickEndScale, PickFlightSeconds).SetEase(Ease.InCubic).SetUpdate(true);
            yield return clone.Transform.MoveTo(target.Position, PickFlightSeconds).SetEase(Ease.InCubic).SetUpdate(true).WaitForCompletion();
        }

        if (clone != null)
        {
            Host.Tweens.Kill(clone.Transform);
            GameObject.Destroy(clone);
        }

        QuitCasino();
    }
}
