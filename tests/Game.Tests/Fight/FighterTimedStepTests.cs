using Engine.Ragdoll;

namespace Game.Tests.Fight;

/// <summary>
/// A fighter's flash, combo window and knock-down are timed steps made once and started again by every hit: a
/// later start must replace the pending one (never end early because of the earlier one), and a knock-out must
/// stop a pending knock-down for good.
/// </summary>
public class FighterTimedStepTests
{
    [Fact]
    public void ASecondHit_KeepsTheBodyLit_UntilItsOwnFlashEnds()
    {
        using var fight = new FightFixture();
        var target = fight.Opponent;
        target.HurtBody(1f, 0f, false);
        fight.Host.RunFor(0.08);
        target.HurtBody(1f, 0f, false);

        // The first flash would have ended 0.12 s after the first hit.
        fight.Host.RunFor(0.08);
        Assert.All(target.bodyMaterials, m => Assert.Equal(Fighter.FlashStrength, m.Flash));
        fight.Host.RunFor(0.1);
        Assert.All(target.bodyMaterials, m => Assert.Equal(0f, m.Flash));
    }

    [Fact]
    public void EachHitOfACombo_ReopensTheTwoSecondWindow()
    {
        using var fight = new FightFixture();
        var player = fight.Player;
        player.Hit(true);
        player.Hit(true);
        fight.Host.RunFor(1.5);
        player.Hit(true);

        // The window of the second hit would have closed 2 s after it, 0.5 s after the third.
        fight.Host.RunFor(1.9);
        Assert.Equal(3, player.comboCounter);
        fight.Host.RunFor(0.2);
        Assert.Equal(0, player.comboCounter);
    }

    [Fact]
    public void AKnockOut_DuringAKnockDown_StopsTheGetUp()
    {
        using var fight = new FightFixture();
        var opponent = fight.Opponent;
        opponent.HurtBody(1f, 0f, true);
        fight.Host.RunFor(0.5);
        opponent.HurtBody(opponent.hp, 0f, false);

        Assert.False(opponent.IsKnockedDown);
        fight.Host.RunFor(2.5);
        Assert.Equal(RagdollState.Dead, opponent.ragdoll!.State);
        Assert.False(opponent.IsKnockedDown);
        Assert.Equal(1, opponent.knockDowns);
    }
}
