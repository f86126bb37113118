/*
 * Drives the in-fight screen inside a fully composed game and checks its labels, bars and buttons
 * at chosen moments. Each test builds its own fixture from a saved level counter, begins the fight
 * with a tap, then causes hits, damage numbers or timer starts by direct calls instead of by skill
 * buttons. Time moves by running the host's frames, so the waits between the checks are part of
 * what is tested: shortening one can land in another phase of an animation.
 */
using System.Numerics;
using Engine.UI.Widgets;
using Menus;

namespace Game.Tests.Hud;

/// <summary>The in-fight screen's own parts: health bars, damage numbers, the countdown, the restart button, what it shows before a fight.</summary>
public sealed class HudTests
{
    [Fact]
    public void The_health_bars_drop_at_once_over_a_pale_bar_that_follows_after_a_moment()
    {
        using var f = new HudFixture(level: 2);
        f.PressFight();
        var bar = f.Hud.OpponentSlider!;
        var lag = f.Hud.opponentDamageBar!;
        // The fighter and the screen have to hold the same label, since the later text checks read
        // it through the screen after the fighter is hurt.
        Assert.Equal(f.Opponent.healthText, f.Hud.opponentHealthText);
        Assert.Equal(FightNumbers.Text(f.Host, (int)f.Opponent.maxHp), f.Hud.opponentHealthText!.Text);

        // Half the maximum health is taken, so both bars must end at 0.5 whatever the opponent's
        // health is at this level.
        f.Opponent.HurtBody(f.Opponent.maxHp / 2f, 0f, knockDown: false);
        f.Host.Tick(1 / 60.0);
        Assert.Equal(0.5f, bar.NormalizedValue, 3);
        Assert.Equal(1f, lag.Shown, 3); // the damage still shows
        f.Host.RunFor(DamageBar.HoldSeconds);
        // One frame ran before the hold was waited out, so the pale bar may already have begun to
        // slide; the range allows for that small start.
        Assert.InRange(lag.Shown, 0.9f, 1f);
        f.Host.RunFor(1.0);
        Assert.Equal(0.5f, lag.Shown, 3);
        // The expected text rounds the health, and Math.Round takes an exact half to the even
        // number: 62.5 would read 62.
        Assert.Equal(FightNumbers.Text(f.Host, (int)Math.Round(f.Opponent.hp)), f.Hud.opponentHealthText.Text);
        Assert.Equal(1f, f.Hud.PlayerSlider!.NormalizedValue);
    }

    [Fact]
    public void The_26th_damage_number_reuses_the_first_which_jumps_to_its_new_place_and_lives_its_full_time()
    {
        using var f = new HudFixture(level: 2);
        f.PressFight();
        var hud = f.Hud;
        // Peek takes the number at the head of the queue before the loop uses it. After one full
        // round of the queue the same object is at the head again, so the next ShowDamage must
        // pick it.
        var first = hud._damegeTexts.Peek();
        Assert.Equal(GameUI.DamageTextCount, hud._damegeTexts.Count);
        for (var i = 0; i < GameUI.DamageTextCount; i++)
        {
            hud.ShowDamage(i + 1, f.Opponent.Transform.Position, pAllyDamage: true);
        }

        f.Host.RunFor(0.5); // the first number is half-way through its life
        var before = first.RectTransform.AnchoredPosition;
        // Everything differs from the first use, so leftovers would show: another value, the other
        // side's colour, and a place above the player instead of at the opponent.
        hud.ShowDamage(99, f.Player.Transform.Position + new Vector3(0f, 3f, 0f), pAllyDamage: false);
        Assert.Equal("99", first.text!.Text);
        Assert.Equal(first.enemyDamageColor, first.text.Color);
        Assert.NotEqual(before, first.RectTransform.AnchoredPosition);
        Assert.Same(first, hud.damageTextsContainer!.GetChild(hud.damageTextsContainer.ChildCount - 1).GetComponent<DamageText>()); // drawn on top

        // Here 1.1 s have passed since the first use but only 0.6 s since the second. If the old
        // sequence were still running, it would hide the number now; the next wait brings the
        // second use to 1.1 s, when it must be gone.
        f.Host.RunFor(0.6); // past the end of the first number's old sequence
        Assert.True(first.GameObject.ActiveSelf);
        f.Host.RunFor(0.5);
        Assert.False(first.GameObject.ActiveSelf);
    }

    [Fact]
    public void Before_the_fight_the_screen_shows_the_level_only_and_after_it_knocks_out_with_KO()
    {
        using var f = new HudFixture(level: 6);
        // The saved counter starts at zero and the label shows the counter plus one, so 6 reads as
        // level 7.
        Assert.Equal("LEVEL 7", f.Hud.currentLevelText!.Text);
        Assert.False(f.Hud.inputs!.ActiveSelf);
        Assert.False(f.Hud.restartButton!.GameObject.ActiveSelf);
        Assert.False(f.Hud.timer!.GameObject.ActiveSelf);
        Assert.False(f.Hud.knockOut!.GameObject.ActiveSelf);

        f.PressFight();
        Assert.True(f.Hud.inputs.ActiveSelf);
        Assert.False(f.Screens.settingsMenu!.IsShownOrAlmost || f.Screens.startMenu!.IsShownOrAlmost);
        f.PlayerFalls();
        Assert.True(f.Hud.knockOut.GameObject.ActiveSelf);
        Assert.Equal(KnockOutBanner.Text, f.Hud.knockOut.label!.Text);
        // The extra half second gives the screen time to fade after the end screen's delay has run
        // out.
        f.Host.RunFor(GameManager.EndScreenDelaySeconds + 0.5);
        Assert.True(f.Hud.IsHiddenOrAlmost);
    }

    [Fact]
    public void The_restart_button_reloads_the_level_at_the_same_counter()
    {
        using var f = new HudFixture(level: 3);
        f.PressFight();
        f.Manager.ToggleRestart(true);
        // Loads are counted after the fight has begun, so the load that composed the game is left
        // out and the difference is the restart's alone.
        var loads = f.LevelLoads;
        f.Tap(f.Hud.restartButton!);
        f.Host.RunFor(0.5);
        Assert.Equal(loads + 1, f.LevelLoads);
        Assert.Equal(3, f.Manager.PlayerLevel);
        Assert.False(f.Hud.restartButton!.GameObject.ActiveSelf); // a level load hides it again
        Assert.True(f.Screens.startMenu!.IsShownOrAlmost);
        Assert.False(f.Manager.Running);
    }

    [Fact]
    public void The_countdown_writes_two_digits_pops_and_reddens_from_10_and_ends_the_fight_as_a_loss_at_0()
    {
        using var f = new HudFixture(level: 2);
        f.PressFight();
        var timer = f.Hud.timer!;
        // The timer's object is hidden until something shows it, so the test switches it on before
        // setting and starting the countdown.
        timer.GameObject.SetActive(true);
        var label = timer._timerText!;
        timer.SetTimer(12);
        Assert.Equal(("12", Engine.Mathematics.Color.White), (label.Text, label.Color));

        timer.StartTimer();
        f.Host.RunFor(1.02);
        Assert.Equal("11", label.Text);
        Assert.Equal(1f, label.RectTransform.LocalScale.X);
        f.Host.RunFor(1.0);
        Assert.Equal(("10", global::Menus.Timer.WarningColor), (label.Text, label.Color));
        // The scale is read just after the change to 10, while the pop is still under way; at 11
        // it was exactly 1, as the pop belongs to the last ten seconds.
        Assert.True(label.RectTransform.LocalScale.X > 1.1f);
        Assert.False(timer.TimedOut);

        // In all 12.32 s are run for a count of 12. An overrun of up to one frame per second adds
        // at most 12/60 = 0.2 s, so the count has reached zero by then.
        f.Host.RunFor(10.3); // each second counts from the frame the last one ended
        Assert.Equal("00", label.Text);
        Assert.True(timer.TimedOut);
        Assert.False(f.Manager.Running);
        Assert.True(f.Manager.FightOver);
        Assert.Equal(2, f.Manager.PlayerLevel); // a loss
    }
}
