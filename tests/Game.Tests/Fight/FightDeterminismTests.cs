using Game.Tests.Support;

namespace Game.Tests.Fight;

public class FightDeterminismTests
{
    private static bool s_animated;

    private static (ulong Hash, int Hits) Fight(int seed)
    {
        using var game = new TestGame(seed: seed);
        game.WriteSave("{\"level\":2,\"mergerSaveData\":\"jab,cross\"}");
        game.Compose();
        // The bot presses the start screen's fight button, then the two skill buttons, with pointer events.
        var bot = new Engine.Scenes.GameObject(game.Host, "Bot").AddComponent<global::Game.Content.FightBot>();
        game.Host.RunFor(GameManager.SplashSeconds + 12);
        var input = FightInput.Get(game.Host)!;
        s_animated = game.Host.Resources.Contains(global::Game.Content.AuthoredData.FighterControllerResource);
        Assert.True(bot.Started);
        return (game.Host.Physics.ComputeStateHash(), input.playerFighter!.hitsLanded + input.enemyFighter!.hitsLanded);
    }

    [Fact]
    public void TheSameSeed_PlaysTheSameFight()
    {
        var first = Fight(7);
        Assert.Equal(first, Fight(7));
        // Without the fighters' clips they stand in their bind pose, arms down, and cannot reach each other.
        Assert.True(first.Hits > 0 || !s_animated, "the fighters landed no hit in 12 s");
        // Two short fights of jabs and crosses have few outcomes, so one other seed may well play the same one; some seed must not.
        Assert.True(Enumerable.Range(8, 12).Any(s => Fight(s).Hash != first.Hash), "every seed from 8 to 19 played the fight of seed 7");
    }
}
