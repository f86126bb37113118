/*
 * Runs fights on a FightFixture and checks the rules for fighters: when the AI attacks, what a
 * busy fighter does with a button press, how far moves go, and how knock-downs, combos and
 * teleports run over time. Each test sets public state or calls a fighter method, lets the host
 * advance by frames or seconds, then reads the state back. The waits are chosen to fall on one
 * side of a timer's end, so changing a duration in the game means checking the waits here too.
 */
using System.Numerics;

namespace Game.Tests.Fight;

public class FighterRulesTests
{
    private const float Step = 1f / 60f;

    [Fact]
    public void AnOpponentWithNoAttacks_NeverAttacks()
    {
        using var fight = new FightFixture();
        var opponent = fight.Opponent;
        opponent.config = new LevelConfig { opponentAttacks = [] };
        opponent.availableAttacks.Clear();
        // A timer at zero makes the AI's next attack due at once, so the six seconds cover moments
        // when it would strike if it had anything to choose.
        opponent.aiTimer = 0f;

        fight.Host.RunFor(6);

        Assert.Null(opponent.currentAttack);
        Assert.True(opponent.ready);
    }

    /// <summary>
    /// With 0.19 of the health left the delay of 3 s is cut to 3 · 0.33 = 0.99 s; with 0.21 it
    /// stays 3 s.
    /// </summary>
    [Theory]
    [InlineData(0.19f, 3f * 0.33f)]
    [InlineData(0.21f, 3f)]
    public void UnderAFifthOfThePlayersHealth_TheNextDelayIsAThird(float playerShare, float expectedDelay)
    {
        using var fight = new FightFixture();
        var opponent = fight.Opponent;
        // Equal minimum and maximum delays take the chance out of the timer, so one exact value
        // can be expected.
        opponent.config = new LevelConfig { opponentAttacks = [FightFixture.Jab()], opponentMinCD = 3f, opponentMaxCD = 3f };
        opponent.availableAttacks = [0];
        fight.Player.hp = playerShare * fight.Player.maxHp;
        opponent.aiTimer = 0f;

        fight.Host.RunFrames(2);

        Assert.Equal("test-jab", opponent.currentAttack?.id);
        // The new delay has already begun to count down in the frames run, so up to three steps
        // (0.05 s) may be missing: 0.94 to 0.991 s in the first case.
        Assert.InRange(opponent.aiTimer, expectedDelay - (3 * Step), expectedDelay + 1e-3f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AButtonPressedWhileBusy_FiresAfterAnAttack_ButIsForgottenAfterAHurt(bool hurtFirst, bool replayed)
    {
        using var fight = new FightFixture();
        var player = fight.Player;
        var first = FightFixture.Jab();
        var second = FightFixture.Jab(2f);
        second.id = "second";
        var button = new Engine.Scenes.GameObject(fight.Host, "Button").AddComponent<SkillButton>();
        button.currentAttack = second;
        if (hurtFirst)
        {
            player.HurtBody(10f, 0f, false);
        }
        else
        {
            player.PerformAttack(first, null);
        }

        // The fighter is busy in both cases, so this call starts nothing and only remembers the
        // button.
        player.PerformAttack(second, button);
        Assert.Same(button, player.lastSkillBtnPressed);

        // The wait must outlast the busy time, yet end while a replayed second attack is still the
        // current one.
        fight.Host.RunFor(1.1);

        Assert.Equal(replayed, player.currentAttack?.id == "second");
        Assert.Null(player.lastSkillBtnPressed);
    }

    [Fact]
    public void NoAttackStartsOutsideAFight()
    {
        using var fight = new FightFixture(start: false);
        fight.Player.PerformAttack(FightFixture.Jab(), null);
        Assert.Null(fight.Player.currentAttack);
        Assert.True(fight.Player.ready);
    }

    /// <summary>
    /// The arena reaches from z = −14.5 to z = 14, and the AI side counts its range along −z. The
    /// player at 13.5 asking for 2 gets 0.5, up to 14; the AI at −14 asking for 2 gets 0.5, down to
    /// −14.5. A move of 1 from the middle is not cut.
    /// </summary>
    [Theory]
    [InlineData(false, 13.5f, 2f, 0.5f)]
    [InlineData(false, 0f, -20f, -14.5f)]
    [InlineData(true, -14f, 2f, 0.5f)]
    [InlineData(true, 0f, -20f, -14f)]
    [InlineData(false, 0f, 1f, 1f)]
    public void HorizontalMoves_EndInsideTheArena(bool ai, float z, float range, float expectedDistance)
    {
        using var fight = new FightFixture();
        var fighter = ai ? fight.Opponent : fight.Player;
        fighter.Transform.Position = new Vector3(0f, 0f, z);
        fighter.HorizontalMove(range, 0.5f);
        // The move is stored as a speed, so speed times the 0.5 s duration gives back the signed
        // distance.
        Assert.Equal(expectedDistance, fighter.hSpeed * 0.5f, 3);
        Assert.Equal(0.5f, fighter.moveCoolDown);
    }

    [Fact]
    public void AnOverlappingKnockDown_KeepsTheFighterDownUntilTheLaterOneEnds()
    {
        // The second knock-down starts at 1.0 s and so ends at 2.5 s. The checks at 1.8 s and 2.8
        // s lie after the first one's end and after the second one's.
        using var fight = new FightFixture();
        var opponent = fight.Opponent;
        opponent.HurtBody(1f, 0f, true);
        fight.Host.RunFor(1.0);
        opponent.HurtBody(1f, 0f, true);

        // The first knock-down would have stood it up 1.5 s after it began.
        fight.Host.RunFor(0.8);
        Assert.Equal(Engine.Ragdoll.RagdollState.Dead, opponent.ragdoll!.State);
        Assert.True(opponent.IsKnockedDown);

        fight.Host.RunFor(1.0);
        Assert.Equal(Engine.Ragdoll.RagdollState.Alive, opponent.ragdoll.State);
        Assert.False(opponent.IsKnockedDown);
    }

    [Fact]
    public void ComboCounter_CountsHits_AndCloses2sAfterTheLast()
    {
        using var fight = new FightFixture();
        var player = fight.Player;
        var input = FightInput.Get(fight.Host)!;
        player.Hit(true);
        player.Hit(true);
        player.Hit(true);
        Assert.Equal("3 HITS!", input.combotext!.Text);
        // Three hits leave the animator's count at 2, because a single hit is not yet shown as a
        // combo.
        Assert.Equal(("Hit", 2), (input.ComboAnimator!.LastTrigger, input.ComboAnimator.Hits));

        fight.Host.RunFor(1.9);
        Assert.Equal(3, player.comboCounter);
        fight.Host.RunFor(0.2);
        Assert.Equal((0, "End"), (player.comboCounter, input.ComboAnimator.LastTrigger));
    }

    [Fact]
    public void Teleport_LandsJustInFrontOfTheOpponent_AndShowsTheBodyAgain()
    {
        using var fight = new FightFixture();
        var player = fight.Player;
        var target = fight.Opponent.Transform.Position;
        player.Teleport();
        Assert.Equal(Engine.Ragdoll.RagdollMode.Disabled, player.ragdoll!.Mode);
        Assert.All(player.bodyMeshes, m => Assert.False(m.ActiveSelf));
        // The move happens within the call, while the body is hidden. The player comes from the
        // lower z side, so the offset is taken off the opponent's z.
        Assert.Equal(target.Z - Fighter.TeleportOffset, player.Transform.Position.Z, 3);

        fight.Host.RunFor(0.25);
        Assert.Equal(Engine.Ragdoll.RagdollMode.Active, player.ragdoll.Mode);
        Assert.All(player.bodyMeshes, m => Assert.True(m.ActiveSelf));
    }
}
