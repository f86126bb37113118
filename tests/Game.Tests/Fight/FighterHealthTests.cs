/*
 * Pins the health rules of a fight: how much each side starts with, what a hit takes off, how the
 * numbers are rounded for display, and what happens at zero. Apart from the pure level formula,
 * the tests hurt fighters directly through HurtBody and HurtHead in a composed game, so no punch
 * has to land. Damage, flash and knock-out are asserted before any frame runs; only their fading
 * needs the clock.
 */
namespace Game.Tests.Fight;

public class FighterHealthTests
{
    /// <summary>
    /// Health is 90 plus 20 per level, capped at 700: level 30 gives 690, level 31 would give 710
    /// and stops at 700. A negative level counts as 0. The boss factor of 1.5 may pass the cap: 690
    /// becomes 1035.
    /// </summary>
    [Theory]
    [InlineData(0, false, 90f)]
    [InlineData(30, false, 690f)]
    [InlineData(31, false, 700f)]
    [InlineData(200, false, 700f)]
    [InlineData(30, true, 1035f)]
    [InlineData(-3, false, 90f)]
    public void OpponentHealth_FollowsTheLevelCounter(int level, bool boss, float expected) =>
        Assert.Equal(expected, Fighter.OpponentMaxHpAt(level, boss), 3);

    [Fact]
    public void Init_GivesThePlayer300_AndTheOpponentItsLevelHealth()
    {
        using var fight = new FightFixture(level: 3);
        Assert.Equal((300f, 300f), (fight.Player.maxHp, fight.Player.hp));
        Assert.Equal((150f, 150f), (fight.Opponent.maxHp, fight.Opponent.hp));
        Assert.Same(fight.Opponent, fight.Player.opponent);
        Assert.True(fight.Player.ragdoll!.IsBuilt);
    }

    /// <summary>
    /// The head multiplies by 1.5: factor 2 is 40 damage, 60 on the head. That stays below the 90
    /// health of level 0, so no case turns into a knock-out.
    /// </summary>
    [Theory]
    [InlineData(1.5f, false, 30f)]
    [InlineData(1.5f, true, 45f)]
    [InlineData(2f, true, 60f)]
    public void Hits_DealTwentyPerFactor_AndHalfAgainOnTheHead(float factor, bool head, float expected)
    {
        using var fight = new FightFixture();
        var target = fight.Opponent;
        var before = target.hp;
        var damage = factor * Fighter.DamagePerFactor;
        if (head)
        {
            target.HurtHead(damage, 1f, false);
        }
        else
        {
            target.HurtBody(damage, 1f, false);
        }

        Assert.Equal(expected, before - target.hp, 3);
        Assert.All(target.bodyMaterials, m => Assert.Equal(Fighter.FlashStrength, m.Flash));
        target.Host.RunFor(0.2);
        Assert.All(target.bodyMaterials, m => Assert.Equal(0f, m.Flash));
    }

    /// <summary>
    /// Halves go to the even neighbour on both sides, so number and health still add up to 90: a
    /// 22.5 hit shows 22 and leaves 67.5, shown as 68; 23.5 shows 24 and leaves 66.5, shown as 66.
    /// </summary>
    [Theory]
    [InlineData(22.5f, false, 22, "68")]
    [InlineData(15f, true, 22, "68")] // 22.5 on the head
    [InlineData(23.5f, false, 24, "66")]
    [InlineData(44.5f, false, 44, "46")]
    public void TheDamageNumber_RoundsHalvesToEven_AsTheHealthDoes(float damage, bool head, int number, string health)
    {
        using var fight = new FightFixture();
        var target = fight.Opponent;
        var canvas = new Engine.Scenes.GameObject(fight.Host, "Health").AddComponent<Engine.UI.Canvas>();
        target.healthText = new Engine.Scenes.GameObject(fight.Host, "Number", canvas.Transform).AddComponent<Engine.UI.Widgets.Label>();
        target.UpdateHealthDisplay();
        Assert.Equal("90", target.healthText.Text);

        if (head)
        {
            target.HurtHead(damage, 1f, false);
        }
        else
        {
            target.HurtBody(damage, 1f, false);
        }

        // The number is what the health text lost.
        Assert.Equal([FightNumbers.Text(fight.Host, number)], fight.ShownDamage());
        Assert.Equal(health, target.healthText.Text);
    }

    [Fact]
    public void AHitToExactlyZero_EndsTheFight_Once_AndSlowsTime()
    {
        using var fight = new FightFixture();
        var target = fight.Opponent;
        // Damage equal to the remaining health tests the boundary: reaching zero is already a
        // knock-out, and the win moves the level counter from 0 to 1.
        target.HurtBody(target.hp, 1f, false);

        Assert.Equal(0f, target.hp);
        Assert.False(fight.Game.Manager.Running);
        Assert.Equal(1, fight.Game.Manager.PlayerLevel);
        Assert.Equal(Fighter.KnockOutTimeScale, fight.Host.Time.TimeScale, 3);
        Assert.Equal(Engine.Ragdoll.RagdollState.Dead, target.ragdoll!.State);

        // A late projectile or a second hurt box in the same step: no further hurt, no second knock-out.
        target.HurtBody(50f, 1f, true);
        Assert.Equal(0f, target.hp);
        Assert.Equal(1, fight.Game.Manager.PlayerLevel);

        // Long enough for the slow motion to glide back to full speed.
        fight.Host.RunFor(2.2);
        Assert.Equal(1f, fight.Host.Time.TimeScale, 3);
    }

    [Fact]
    public void NoHurtOutsideAFight()
    {
        using var fight = new FightFixture(start: false);
        // Asks for a knock-down too, so both the damage and the fall must be ignored before the
        // fight starts.
        fight.Opponent.HurtBody(30f, 1f, true);
        Assert.Equal(fight.Opponent.maxHp, fight.Opponent.hp);
        Assert.False(fight.Opponent.IsKnockedDown);
    }
}
