/*
 * Checks the currency manager and its panels through static calls such as Earn, Spend and Collect,
 * on a headless host. A change moves CurrencyManager.Value at once, while a panel shows the new
 * amount either directly or by counting towards it as frames run. Many of the tests therefore
 * change the amount, run frames for a chosen time and then compare the manager's value with the
 * panel's. The manager's value is static, so tests dispose their fixture, and with it the host and
 * its preference file, before the next one starts. Panels are placed in screen pixels, which lets
 * positions be compared as plain numbers.
 */
using System.Numerics;
using BrelvoTools.Currency;

namespace Game.Tests.Currency;

public sealed class CurrencyManagerTests
{
    /// <summary>
    /// The step is the distance divided by the panel's 5 steps in whole numbers, and the remainder
    /// is made up by a last jump. Earning 7 from 100 gives 7 / 5 = 1, so the panel shows 101 to 105
    /// and then 107. Spending 50 from 3 is first clamped to a distance of 3, whose step is 0, so 3
    /// is shown five times before 0.
    /// </summary>
    public static TheoryData<string, int, int, float, int[], int> CountCases => new()
    {
        // operation, start, amount, delay, the shown values step by step, the final value
        { "earn", 100, 10, 0.2f, [102, 104, 106, 108, 110], 110 },
        { "earn", 100, 7, 0f, [101, 102, 103, 104, 105], 107 },
        { "spend", 100, 7, 0f, [99, 98, 97, 96, 95], 93 },
        { "spend", 3, 50, 0f, [3, 3, 3, 3, 3], 0 },
    };

    /// <summary>
    /// Records each value the panel reports together with its time since the change, then compares
    /// the whole sequence, so a skipped, doubled or late step fails the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(CountCases))]
    public void AnAnimatedChange_CountsInEqualTruncatedSteps_AfterItsDelay_AndLandsOnTheAmount(string operation, int start, int amount, float delay, int[] steps, int final)
    {
        using var f = new CurrencyFixture();
        f.AddManager();
        var panel = f.AddPanel(new Vector2(500, 1900));
        // The start amount is set before the listener is added, so that setting it does not appear
        // among the recorded steps.
        CurrencyManager.InitValue(start);
        f.Frames(1);
        var seen = new List<(float Time, int Value)>();
        var t0 = f.Host.Time.Time;
        panel.AddOnValueUpdatedListener(() => seen.Add((f.Host.Time.Time - t0, panel.Value)));

        if (operation == "earn")
        {
            CurrencyManager.Earn(amount, animated: true, delay);
        }
        else
        {
            // Spend is called without a delay, so the spend rows must keep their delay at 0 for
            // the timing checks to hold.
            CurrencyManager.Spend(amount, animated: true);
        }

        if (delay > 0f)
        {
            Assert.Equal(start, panel.Value); // nothing moves before the delay; without one the first step is at once
        }

        // Five steps 0.1 s apart and the landing end 0.5 s after the delay; the other 0.2 s would
        // let a surplus update show up.
        f.Run(delay + 0.7);

        // Six updates are expected, not five: the landing is reported even when the last step
        // already reached the amount, as with 110 and 110 in the first row.
        Assert.Equal([.. steps, final], seen.Select(s => s.Value));
        // Each step 0.1 s after the previous one, the first at the delay.
        Assert.InRange(seen[0].Time, delay - 0.02f, delay + 0.02f);
        // The panel spreads 5 steps over 0.5 s, hence 0.1 s; the tolerance of 0.02 s is a little
        // more than one frame of 1/60 s.
        Assert.InRange(seen[1].Time - seen[0].Time, 0.08f, 0.12f);
        Assert.Equal(final, panel.Value);
        Assert.Equal(final, CurrencyManager.Value);
        Assert.Equal(final.ToString(System.Globalization.CultureInfo.InvariantCulture), panel._text!.Text);
    }

    [Fact]
    public void Changes_DropTheSign_SpendingClampsAt0_AndTheUpdateEventTellsEarnFromSpend()
    {
        using var f = new CurrencyFixture();
        var manager = f.AddManager();
        var panel = f.AddPanel(new Vector2(500, 1900));
        var events = new List<bool>();
        manager.AddOnCurrencyUpdatedListener(events.Add);

        // The sign is dropped from all three calls: -300 starts at 300, earning -5 leads to 305
        // and spending -5 back to 300. Spending 500 then stops at 0.
        CurrencyManager.InitValue(-300);
        Assert.Equal(300, CurrencyManager.Value);
        CurrencyManager.Earn(-5, animated: false, 0f);
        Assert.Equal(305, CurrencyManager.Value);
        CurrencyManager.Spend(-5, animated: false);
        Assert.Equal(300, CurrencyManager.Value);
        CurrencyManager.Spend(500, animated: false);

        Assert.Equal(0, CurrencyManager.Value);
        Assert.Equal(0, panel.Value);
        Assert.Equal([true, false, false], events); // InitValue raises nothing
    }

    [Fact]
    public void TheAmount_IsStoredUnderCurrencyValue_OnEveryChange_AndReadWhenTheManagerIsCreated()
    {
        // The fixture writes 250 to the preferences before AddManager runs, which is what lets the
        // manager find it on creation.
        using (var f = new CurrencyFixture(storedValue: 250))
        {
            f.AddManager();
            var panel = f.AddPanel(new Vector2(500, 1900));
            f.Frames(1);
            Assert.Equal(250, CurrencyManager.Value);
            Assert.Equal("250", panel._text!.Text);

            // The stored amount is 300 straight after an animated earn, with no frame run: saving
            // does not wait for the panel's count.
            CurrencyManager.Earn(50, animated: true, 0f);
            Assert.Equal(300, f.StoredValue);
            CurrencyManager.Spend(100, animated: false);
            Assert.Equal(200, f.StoredValue);
            f.Manager.ResetPlayerPrefValue();
            Assert.Equal(0, f.StoredValue);
            CurrencyManager.InitValue(42);
            Assert.Equal(42, f.StoredValue);
            Assert.Contains("\"CurrencyValue\"", File.ReadAllText(Path.Join(f.DataPath, "preferences.json")), StringComparison.Ordinal);
        }

        // With storing off, the 250 in the file must neither be read nor overwritten. The value of
        // 0 also shows that the 42 left by the previous host does not carry over through the
        // static manager.
        using (var f = new CurrencyFixture(storedValue: 250))
        {
            f.AddManager(store: false);
            Assert.Equal(0, CurrencyManager.Value); // never read
            CurrencyManager.Earn(10, animated: false, 0f);
            Assert.Equal(250, f.StoredValue); // never written
        }
    }

    [Fact]
    public void AnEarnDuringACount_RestartsFromTheShownValue_AndAnInactivePanelCatchesUpWhenActivated()
    {
        using var f = new CurrencyFixture();
        f.AddManager();
        var shown = f.AddPanel(new Vector2(500, 1900));
        var hidden = f.AddPanel(new Vector2(500, 1700));
        CurrencyManager.InitValue(100);
        // Hidden only after InitValue, so this panel holds 100 and has something to catch up from.
        hidden.GameObject.SetActive(false);

        f.Frames(1);
        CurrencyManager.Earn(50, animated: true, 0f);
        f.Run(0.25); // 10 a step: 130 or so by now
        var midway = shown.Value;
        Assert.InRange(midway, 110, 140);
        // With 130 on show, the step becomes (250 - 130) / 5 = 24, so the next frame shows 154. A
        // restart from the first earn's target of 150 would show 170 instead.
        CurrencyManager.Earn(100, animated: true, 0f);
        f.Frames(1);
        // The new count starts where the old one stood: (250 - midway) / 5 a step.
        Assert.Equal(midway + (250 - midway) / 5, shown.Value);
        f.Run(0.6);
        Assert.Equal(250, shown.Value);

        Assert.Equal(100, hidden.Value); // left alone while inactive
        // No frame runs between the activation and the check, so the panel must take over the
        // amount during activation itself.
        hidden.GameObject.SetActive(true);
        Assert.Equal(250, hidden.Value);
    }

    [Theory]
    [InlineData(1234567, "1234567")]
    [InlineData(0, "0")]
    [InlineData(1000, "1000")]
    [InlineData(int.MaxValue, "2147483647")]
    public void EveryCurrencyNumber_IsPlainDigits_WithoutSeparatorsOrSuffix(int value, string text)
    {
        // The formatter is checked alone first, then through a panel's label, which InitValue must
        // update without a frame being run.
        Assert.Equal(text, CurrencyNumber.Format(value));
        using var f = new CurrencyFixture();
        f.AddManager();
        var panel = f.AddPanel(new Vector2(500, 1900));
        CurrencyManager.InitValue(value);
        Assert.Equal(text, panel._text!.Text);
    }

    [Fact]
    public void TheTarget_IsTheLastRegisteredActivePanel_AndWithNoneActiveTheQueriesSaySo()
    {
        using var f = new CurrencyFixture();
        f.AddManager();
        var first = f.AddPanel(new Vector2(100, 1900));
        var second = f.AddPanel(new Vector2(800, 1800));
        f.Frames(1);

        Assert.Same(second.ImageRectTransform, CurrencyManager.GetCurrencyPanelImage());
        Assert.Equal(new Vector2(800, 1800), CurrencyManager.GetCurrencyAnimationTargetUiPosition());
        // Switching off the newest panel makes the older one the target again, so registration
        // survives while a later panel is in front.
        second.GameObject.SetActive(false);
        Assert.Equal(new Vector2(100, 1900), CurrencyManager.GetCurrencyAnimationTargetUiPosition());
        first.GameObject.SetActive(false);
        Assert.Null(CurrencyManager.GetCurrencyPanelImage());
        Assert.False(f.Manager.HasActivePanel);
        // With no active panel the image query answers null, but the position query has no such
        // answer and throws.
        Assert.Throws<InvalidOperationException>(() => CurrencyManager.GetCurrencyAnimationTargetUiPosition());
    }

    [Fact]
    public void CollectAndClaim_PayAfterTheirDelays_StartTheirCoinsWhereTheyHappen_AndRaiseTheCollectEvent()
    {
        using var f = new CurrencyFixture();
        var manager = f.AddManager();
        var panel = f.AddPanel(new Vector2(500, 1900));
        var camera = new Engine.Scenes.GameObject(f.Host, "Camera").AddComponent<Engine.Rendering.Camera>();
        // Ten units back from the world origin, which gives the collect below its depth of 10.
        camera.Transform.Position = new Vector3(0, 0, -10);
        var claimed = new List<int>();
        manager.didCollectEvent.AddListener(claimed.Add);
        manager.claimAnimationPrefab = new Engine.Scenes.Template("Claim", go => go.AddComponent<CollectAnimation>().uiAnimation = true);
        manager.collectAnimationPrefab = new Engine.Scenes.Template("Collect", go => go.AddComponent<CollectAnimation>().uiAnimation = true);
        f.Frames(1);

        CurrencyManager.Claim(40, new Vector2(300, 400));
        var spawner = Assert.Single(f.Host.Scenes.EnumerateObjects(false).Select(o => o.GetComponent<CollectAnimation>()).OfType<CollectAnimation>());
        Assert.Equal(new Vector2(300, 400), spawner.startAnchoredPosition);
        Assert.Equal([40], claimed);
        Assert.Equal(40, CurrencyManager.Value);
        // The amount is owed at once but the panel waits 0.5 s, so it still shows 0 at 0.45 s. At
        // 1.05 s in all, the delay and the 0.5 s count are both over.
        f.Run(0.45);
        Assert.Equal(0, panel.Value); // the claim's 0.5 s delay
        f.Run(0.6);
        Assert.Equal(40, panel.Value);

        CurrencyManager.Collect(10, Vector3.Zero);
        var collect = f.Host.Scenes.EnumerateObjects(false).Select(o => o.GetComponent<CollectAnimation>()).OfType<CollectAnimation>().Last();
        // The world origin straight ahead of the camera is the middle of the screen.
        Assert.Equal(new Vector2(500, 1000), collect.startAnchoredPosition);
        Assert.Equal([40, 10], claimed);
        // The 3D end point: the panel seen at the collect's depth (10 units in front of the camera).
        var target = CurrencyManager.CurrencyAnimationTargetPosition;
        // Projecting the world target back to the screen checks it without repeating the manager's
        // own calculation: it must fall on the panel's pixels at the collect's depth.
        var back = camera.WorldToScreenPoint(target, 1000, 2000);
        Assert.Equal(500f, back.X, 0.5f);
        Assert.Equal(1900f, back.Y, 0.5f);
        Assert.Equal(10f, back.Z, 0.01f);
    }
}
