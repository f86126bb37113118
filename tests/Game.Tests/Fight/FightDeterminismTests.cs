using Game.Tests.Support;

namespace Game.Tests.Fight;

public class FightDeterminismTests
{
    private static bool s_animated;

    private static (ulong Hash, int Hits) Fight(int seed)
    {
        using var game = new TestGame(seed: seed);
        game.Compose();
        var standIn = new Engine.Scenes.GameObject(game.Host, "Stand-In").AddComponent<FightStandIn>();
        standIn.autoPlay = true;
        standIn.playerAttacks = [FightFixture.Jab(), FightFixture.Jab(1.5f)];
        standIn.playerAttacks[0].hMoove = standIn.playerAttacks[1].hMoove = 0.8f;
        game.Host.RunFor(GameManager.SplashSeconds + 12);
        var input = FightInput.Get(game.Host)!;
        s_animated = game.Host.Resources.Contains(global::Game.Content.AuthoredData.FighterControllerResource);
        Assert.True(standIn.Started);
        return (game.Host.Physics.ComputeStateHash(), input.player!.hitsLanded + input.opponent!.hitsLanded);
    }

    [Fact]
    public void TheSameSeed_PlaysTheSameFight()
    {
        var first = Fight(7);
        Assert.Equal(first, Fight(7));
        // Without the fighters' clips they stand in their bind pose, arms down, and cannot reach each other.
        Assert.True(first.Hits > 0 || !s_animated, "the fighters landed no hit in 12 s");
        // Two short jab fights have few outcomes, so one other seed may well play the same one; some seed must not.
        Assert.True(Enumerable.Range(8, 12).Any(s => Fight(s).Hash != first.Hash), "every seed from 8 to 19 played the fight of seed 7");
    }
}
