/*
 * Tests the coin bursts of CurrencyAnimator: coins scatter around the burst, fly to a purse, and
 * the callback then pays once. Burst builds the animator and the purse, the tests call Animate,
 * and the fixture advances the frames. The callbacks record when they ran or how many coins were
 * flying, which ties payment to landing. Coins are switched off after use and reused by later
 * bursts.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game.Tests.Currency;

public sealed class CurrencyAnimatorTests
{
    private static (CurrencyAnimator Animator, RectTransform Purse) Burst(CurrencyFixture f, int coins = 8)
    {
        var node = new GameObject(f.Host, "Burst", f.Root.Transform);
        // Kept inactive until the sample coin and the coin count are in place, so the animator
        // does not wake with the default count.
        node.SetActive(false);
        var rect = node.AddComponent<RectTransform>();
        rect.AnchoredPosition = new Vector2(0, -400);
        new GameObject(f.Host, "Coin", node.Transform).AddComponent<Image>();
        var animator = node.AddComponent<CurrencyAnimator>();
        animator.currencyImgCount = coins;
        node.SetActive(true);
        var purse = new GameObject(f.Host, "Purse", f.Root.Transform).AddComponent<RectTransform>();
        purse.AnchoredPosition = new Vector2(0, 900);
        f.Frames(1);
        return (animator, purse);
    }

    [Fact]
    public void OverlappingBursts_EachFlyTheirOwnCoins_AndEachPaysOnce_AfterItsOwnCoinsLanded()
    {
        using var f = new CurrencyFixture();
        var (animator, purse) = Burst(f);
        var paid = new List<(string Burst, int CoinsStillFlying)>();

        // The count is read inside the callback, so it shows how many coins were still in flight
        // at the moment of payment.
        animator.Animate(purse, () => paid.Add(("first", animator.Coins.Count)));
        f.Run(0.3);
        animator.Animate(purse, () => paid.Add(("second", animator.Coins.Count)));
        // At 0.3 s none of the first burst's 8 coins has landed, so the second burst needs 8 more.
        Assert.Equal(16, animator.Coins.Count);

        f.Run(2.0);

        // The first to finish takes only its own coins: the second's 8 are still in flight then.
        Assert.Equal([("first", 8), ("second", 0)], paid);
        Assert.Equal(0, animator.RunningBursts);
        Assert.All(animator.GetComponentsInChildren<Image>(includeInactive: true), c => Assert.False(c.GameObject.ActiveSelf));
    }

    [Fact]
    public void ABurst_ScattersThenFliesToThePurse_WithinItsRealTimes_EvenWithGameTimeStopped()
    {
        using var f = new CurrencyFixture();
        var (animator, purse) = Burst(f);
        f.Host.Time.TimeScale = 0f;
        // A negative start value fails the range check below if the callback never runs.
        var done = -1.0;
        var start = f.Host.Time.RealtimeAsDouble;
        animator.Animate(purse, () => done = f.Host.Time.RealtimeAsDouble - start);

        f.Run(0.2);
        var origin = animator.Transform.Position;
        // A coin may be up to 100 away on both axes, a diagonal of about 141.4, plus 1 for
        // rounding.
        Assert.All(animator.Coins, c => Assert.InRange(Vector3.Distance(c.Transform.Position, origin), 0f, 100f * MathF.Sqrt(2f) + 1f));
        f.Run(1.2);

        // Scatter 0.3 … 0.4 s, flight 0.3 … 0.6 s: paid between 0.6 and 1.0 s after the start.
        Assert.InRange(done, 0.6, 1.0 + 2.0 / 60.0);
    }

    [Fact]
    public void ABurstWithoutCoins_PaysOnTheNextFrames_AndOneCutShortBySwitchingItsScreenOff_PaysAtOnce()
    {
        using var f = new CurrencyFixture();
        var (empty, purse) = Burst(f, coins: 0);
        var paid = 0;
        empty.Animate(purse, () => paid++);
        f.Frames(3);
        Assert.Equal(1, paid);

        var (animator, purse2) = Burst(f);
        animator.Animate(purse2, () => paid++);
        animator.Animate(purse2, () => paid++);
        f.Run(0.2);
        // Payment must happen within this call, as no frame runs before the next check. The total
        // is 3: one from the empty burst and two from the interrupted ones.
        animator.GameObject.SetActive(false); // the paying screen goes while the coins fly

        Assert.Equal(3, paid);
        f.Run(1.5);
        Assert.Equal(3, paid); // never twice
        Assert.Equal(0, animator.RunningBursts);
    }

    [Fact]
    public void Coins_AreMadeOnce_AndReused_BurstAfterBurst()
    {
        using var f = new CurrencyFixture();
        var (animator, purse) = Burst(f);
        animator.Animate(purse);
        f.Run(1.2);
        // Inactive images are included because landed coins are switched off, not destroyed.
        var made = animator.GetComponentsInChildren<Image>(includeInactive: true).Length;

        animator.Animate(purse);
        f.Run(1.2);

        Assert.Equal(made, animator.GetComponentsInChildren<Image>(includeInactive: true).Length);
        Assert.Equal(1 + 8, made); // the hidden sample and one burst of coins
    }
}
