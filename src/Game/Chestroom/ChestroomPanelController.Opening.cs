using System.Collections;
using System.Globalization;
using System.Numerics;
using BrelvoTools.AudioManager;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;

namespace BrelvoTools.Chestroom;

public sealed partial class ChestroomPanelController
{
    /// <summary>Seconds from the touch to the opening effect, from the effect to the prize panel, and from the panel to the prize.</summary>
    public const float LidSeconds = 0.1f;

    public const float EffectSeconds = 0.5f;
    public const float PanelSeconds = 0.3f;

    /// <summary>Seconds the coin burst of a currency chest lasts, and between two of its coins.</summary>
    public const float CoinBurstSeconds = 0.8f;

    public const float CoinIntervalSeconds = 0.07f;

    /// <summary>Seconds the top prize stands on its chest before the chest makes way for it.</summary>
    public const float TopPrizeJumpSeconds = 0.2f;

    /// <summary>Share of the touches before the last key of the best batch that give the top prize.</summary>
    public const float TopPrizeChance = 0.5f;

    // Every chest opened in this visit whose prize is not paid yet, oldest first.
    private readonly List<Opening> _openings = [];
    private int _openingsInFlight;

    /// <summary>Chests whose opening is still running.</summary>
    public int OpeningsInFlight => _openingsInFlight;

    /// <summary>
    /// A touch on <paramref name="chest"/>: with a key left and the chest still closed, one key is spent and the chest
    /// opens, giving the top prize when it can drop now (not yet in this visit, one is set, this is the batch for it,
    /// and either this is the batch's last key or an even chance says so), otherwise currency. Anything else is
    /// ignored, so two fast touches open a chest once.
    /// </summary>
    public void ChestTouched(ChestButton chest)
    {
        ArgumentNullException.ThrowIfNull(chest);
        if (_manager is not { IsOpen: true } manager || chest.Open || manager.KeyCount == 0 || !_chestButtons.Contains(chest))
        {
            return;
        }

        var state = manager.State;
        var topPrize = !_topPrizeDidPop && state.topPrizePrefab != null && _sessionCpt == _bestLootSession
            && (manager.KeyCount == 1 || Host.Random.Value <= TopPrizeChance);
        if (topPrize)
        {
            _topPrizeDidPop = true;
        }

        chest.Open = true;
        state.remainingOpenedChests = Math.Max(0, state.remainingOpenedChests - 1);
        manager.KeyCount = Math.Max(0, manager.KeyCount - 1);
        RefreshKeyPanel();

        var opening = new Opening(chest, topPrize, topPrize ? 0 : DrawAmount(state, Host.Random));
        chest.Amount = opening.Amount;
        _openings.Add(opening);
        _openingsInFlight++;
        StartCoroutine(Open(opening));
    }

    /// <summary>
    /// Pays every opened chest whose opening has not paid yet, at once: for a visit cut short by the game stopping
    /// or the room being taken down, so no spent key goes without its prize.
    /// </summary>
    public void SettleOpenings()
    {
        foreach (var opening in _openings.ToArray())
        {
            Pay(opening);
        }

        _openings.Clear();
        _openingsInFlight = 0;
    }

    protected override void OnDisable() => SettleOpenings();

    protected override void OnApplicationQuit() => SettleOpenings();

    /// <summary>min + step × k, k uniform in 0 … (max − min) div step.</summary>
    internal static int DrawAmount(ChestroomState state, Engine.Core.RandomSource random)
    {
        var step = Math.Max(1, state.currencyStepValue);
        var span = Math.Max(0L, (long)state.currencyMaxValue - state.currencyMinValue) / step;
        var k = random.Range(0, (int)Math.Min(span, int.MaxValue - 1) + 1);
        return (int)Math.Min(int.MaxValue, state.currencyMinValue + (long)step * k);
    }

    private IEnumerator Open(Opening opening)
    {
        var chest = opening.Chest;
        chest.chestAnimator?.SetTrigger(OpenTrigger);
        AudioManager.AudioManager.Get(Host)?.Play(SFX.Chest_Open);
        chest.currencyText?.Text = "+" + opening.Amount.ToString(CultureInfo.InvariantCulture);
        yield return new WaitForSeconds(LidSeconds);

        Spawn(Manager.openChestVfxPrefab, chest.vfxPositionTransform);
        yield return new WaitForSeconds(EffectSeconds);

        if (chest.prizePanelAnimator is { } prizePanel)
        {
            prizePanel.GameObject.SetActive(true);
            prizePanel.Transform.LocalScale = Vector3.Zero;
            prizePanel.SetTrigger(OpenTrigger);
        }

        yield return new WaitForSeconds(PanelSeconds);

        if (!opening.TopPrize)
        {
            AudioManager.AudioManager.Get(Host)?.Play(SFX.Coins);
            chest.currencyImage?.GameObject.SetActive(true);
            chest.currencyText?.GameObject.SetActive(true);
            chest.ShowOpenBackground();
            _currentAnimatedCurrencyPopPosition = chest.currencyImage?.Transform.Position ?? chest.Transform.Position;
            var pop = _currentAnimatedCurrencyPopPosition;
            var t = 0f;
            var c = 0f;
            while (t <= CoinBurstSeconds)
            {
                if (c >= CoinIntervalSeconds)
                {
                    LaunchCoin(pop);
                    c = 0f;
                }
                else
                {
                    c += Host.Time.DeltaTime;
                }

                t += Host.Time.DeltaTime;
                yield return null;
            }

            Pay(opening);
        }
        else
        {
            Spawn(Manager.gotBestLootVfxPrefab, chest.vfxPositionTransform);
            if (jumpingTopPrize != null)
            {
                jumpingTopPrize.Position = chest.vfxPositionTransform?.Position ?? chest.Transform.Position;
                jumpingTopPrize.GameObject.SetActive(true);
                jumpingTopPrize.LocalScale = new Vector3(0.5f, 0.5f, 1f);
                jumpingTopPrize.ScaleTo(Vector3.One, TopPrizeJumpSeconds * 2f).SetEase(Ease.OutBack);
            }

            yield return new WaitForSeconds(TopPrizeJumpSeconds);
            chest.box?.SetActive(false);
            chest.ShowOpenBackground();
            chest.currencyImage?.GameObject.SetActive(false);
            chest.currencyText?.GameObject.SetActive(false);
            topPrizeYes?.SetActive(true);
            topPrizeNo?.SetActive(false);
            Pay(opening);
        }

        chest.Open = true;
        _openingsInFlight = Math.Max(0, _openingsInFlight - 1);
        if (_openingsInFlight == 0)
        {
            DecideNextStep();
        }
    }

    /// <summary>Pays one opened chest, once: currency to the toolkit's owner and the money event, or the top prize's event.</summary>
    private void Pay(Opening opening)
    {
        if (opening.Paid)
        {
            return;
        }

        opening.Paid = true;
        _openings.Remove(opening);
        var manager = Manager;
        if (opening.TopPrize)
        {
            _topPrizeGranted = true;
            manager.gotTopPrizeEvent.Invoke();
        }
        else
        {
            ToolkitCurrency.Earn(Host, opening.Amount);
            manager.moneyChestOpened.Invoke(opening.Amount);
        }
    }

    /// <summary>
    /// After the last running opening: with chests left and no key, the more-keys offer (or, without videos or keys
    /// to give, the close button); with every chest open, the close button. Either way, a chest was opened.
    /// </summary>
    private void DecideNextStep()
    {
        var manager = Manager;
        var remaining = manager.State.remainingOpenedChests;
        if (remaining > 0 && manager.KeyCount == 0)
        {
            var keys = KeysOfBatch(_sessionCpt + 1);
            if (manager.noRewardedVideo || keys <= 0)
            {
                ShowClose();
            }
            else
            {
                OfferMoreKeys(keys);
            }
        }
        else if (remaining == 0)
        {
            ShowClose();
        }

        manager.didOpenAChestEvent.Invoke();
    }

    private void LaunchCoin(Vector3 pop)
    {
        if (animatedCurrencyPrefab == null)
        {
            return;
        }

        var coin = GameObject.Instantiate(animatedCurrencyPrefab, Transform.Parent ?? Transform);
        coin.Transform.LocalScale = Vector3.One;
        if (coin.GetComponent<AnimatedCurrency>() is { } flight)
        {
            flight.curve ??= animatedCurrencyCurve;
            flight.Launch(pop, ToolkitCurrency.TargetPosition(Host) ?? coinTarget?.Position ?? pop);
        }
    }

    private void Spawn(Template? effect, RectTransform? at)
    {
        if (effect == null)
        {
            return;
        }

        var made = GameObject.Instantiate(effect, Transform.Parent ?? Transform);
        made.Transform.Position = at?.Position ?? Transform.Position;
        made.Transform.LocalScale = Vector3.One;
    }

    /// <summary>One opened chest and what it holds; paid once.</summary>
    private sealed class Opening(ChestButton chest, bool topPrize, int amount)
    {
        public ChestButton Chest { get; } = chest;

        public bool TopPrize { get; } = topPrize;

        public int Amount { get; } = amount;

        public bool Paid { get; set; }
    }
}
