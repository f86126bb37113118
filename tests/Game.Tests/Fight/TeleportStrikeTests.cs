/*
 * Checks the fighter's teleport: it hides the body and what is worn, moves the fighter in front of
 * the opponent and shows everything again when its time is up. One test lets an authored attack's
 * clip start the teleport and follows it to the blow; the other calls Teleport twice to see how
 * overlapping ones behave.
 */
using Engine.Ragdoll;
using Engine.Rendering;
using Game.Content;
using Game.Tests.Support;

namespace Game.Tests.Fight;

public class TeleportStrikeTests
{
    private static Attack Authored(FightFixture fight, string id) =>
        AuthoredData.Load(fight.Host, TestGame.RepositoryData).Attacks.Single(a => a.id == id);

    [Fact]
    public void ThePhantomRush_HidesBodyAndHat_ReappearsInFrontOfTheOpponent_AndItsSlamLandsThere()
    {
        using var fight = new FightFixture();
        var player = fight.Player;
        var opponent = fight.Opponent;
        player.ChangeSkin(fight.Game.Manager.SkinData.Find(SkinTypes.Hat, "cowboy-brown"));
        // What shows before the teleport (the hair is already hidden under the hat) must show again after it.
        var looks = player.ragdoll!.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(player.WornParts(SkinTypes.Hat));
        var attack = Authored(fight, "phantom-rush");
        var before = opponent.hp;

        player.PerformAttack(attack, null);
        // The ragdoll is disabled while the fighter is away, so its mode marks the frame in which
        // the clip teleports.
        Assert.True(fight.Host.RunUntil(() => player.ragdoll.Mode == RagdollMode.Disabled, maxFrames: 60), "the clip never teleported");

        Assert.All(looks, r => Assert.False(r.GameObject.ActiveInHierarchy, r.GameObject.Name + " still shows"));
        // Compared in that same frame, before either fighter moves. The player stands
        // TeleportOffset away on the opponent's lower z side.
        Assert.Equal(opponent.Transform.Position.Z - Fighter.TeleportOffset, player.Transform.Position.Z, 3);

        fight.Host.RunFor(Fighter.TeleportSeconds + 0.05);
        Assert.Equal(RagdollMode.Active, player.ragdoll.Mode);
        Assert.All(looks, r => Assert.True(r.GameObject.ActiveInHierarchy, r.GameObject.Name + " is still hidden"));
        Assert.InRange(opponent.Transform.Position.Z - player.Transform.Position.Z, 0f, 1f);

        fight.Host.RunFor(0.5);
        Assert.Equal(attack.damageFactor * Fighter.DamagePerFactor, before - opponent.hp, 3);
        // The caster, landed just in front, takes nothing from its own blow.
        Assert.Equal(Fighter.PlayerHealth, player.hp);
    }

    [Fact]
    public void ATeleportDuringATeleport_StartsOver_SoTheFirstOnesEndDoesNotShowTheFighter()
    {
        using var fight = new FightFixture();
        var player = fight.Player;
        player.Teleport();
        fight.Host.RunFor(Fighter.TeleportSeconds * 0.6);
        player.Teleport();

        // With T for TeleportSeconds, this is 1.2 T after the first call. The first teleport would
        // have ended at T, but the second, begun at 0.6 T, lasts until 1.6 T, so the fighter must
        // still be hidden.
        fight.Host.RunFor(Fighter.TeleportSeconds * 0.6);
        Assert.True(player.IsTeleporting);
        Assert.Equal(RagdollMode.Disabled, player.ragdoll!.Mode);
        Assert.All(player.bodyMeshes, m => Assert.False(m.ActiveSelf));

        // Now at 1.8 T, past the end of the second teleport.
        fight.Host.RunFor(Fighter.TeleportSeconds * 0.6);
        Assert.False(player.IsTeleporting);
        Assert.Equal(RagdollMode.Active, player.ragdoll.Mode);
        Assert.All(player.bodyMeshes, m => Assert.True(m.ActiveSelf));
    }
}
