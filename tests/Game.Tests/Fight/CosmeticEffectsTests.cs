using Engine.Effects;
using Engine.Scenes;
using Engine.UI;
using BrelvoTools.CameraManager;

namespace Game.Tests.Fight;

/// <summary>What a fight looks like never changes how it goes: effects draw from the presentation stream only.</summary>
public class CosmeticEffectsTests
{
    private sealed record Outcome(ulong Hash, float PlayerHp, float OpponentHp, int PlayerHits, int OpponentHits, int KnockDowns, float Seconds);

    private static Outcome Fight(int level, int seed, bool effects)
    {
        using var fight = new AutoFight(level, seed);
        var shown = false;
        if (effects)
        {
            // The in-fight screen's damage numbers (each shifted by a random offset) run as in the game; and more
            // effects than the game plays: a shake on every frame a body is down.
            fight.EachFrame = () =>
            {
                shown |= FightFixture.ShownDamageOf(fight.Host).Count > 0;
                if (fight.Player.IsKnockedDown || fight.Opponent.IsKnockedDown)
                {
                    CameraManager.ShakePlay(SmoothTypes.EaseOut, NoiseTypes.Perlin, new(0.05f), new(0.3f), 20f, 0.2f);
                }
            };
        }
        else
        {
            fight.AtStart = () => SwitchEffectsOff(fight.Host);
        }

        var hash = fight.Play();
        if (effects)
        {
            Assert.True(shown, "no damage number showed");
        }

        return new Outcome(
            hash,
            fight.Player.hp,
            fight.Opponent.hp,
            fight.Player.hitsLanded,
            fight.Opponent.hitsLanded,
            fight.Player.knockDowns + fight.Opponent.knockDowns,
            fight.Host.Time.Time - fight.StandIn.StartTime);
    }

    // Every particle effect (attack, hit, impact, landing dust, summons, teleport puffs), the heavy blows' shakes and
    // dust, the hit flash, the knock-out's vignette and the damage numbers.
    private static void SwitchEffectsOff(Engine.Core.Host host)
    {
        BrelvoTools.Menus.MenuManager.Get(host)!.MenuList.gameUI!._damegeTexts.Clear();
        foreach (var go in host.Scenes.EnumerateObjects(includeInactive: true))
        {
            foreach (var component in go.Components)
            {
                if (component is ParticleSystem particles)
                {
                    particles.Stop(clear: true);
                    particles.Enabled = false;
                }
                else if (component is FighterImpacts or KnockOutVignette)
                {
                    component.Enabled = false;
                }
                else if (component is Fighter fighter)
                {
                    fighter.bodyMaterials.Clear();
                }
            }
        }

        CameraManager.ShakeStopAll(immediate: true);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(7, 5)]
    [InlineData(20, 11)]
    [InlineData(49, 2)]
    public void SwitchingEveryEffectOff_LeavesTheFightAsItWas(int level, int seed)
    {
        var withEffects = Fight(level, seed, effects: true);
        var without = Fight(level, seed, effects: false);

        Assert.Equal(withEffects, without);
        Assert.True(withEffects.PlayerHits + withEffects.OpponentHits > 0, "nobody landed a hit");
    }
}
