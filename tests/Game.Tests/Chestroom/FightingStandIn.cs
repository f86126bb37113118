using Engine.Core;
using Game.Tests.Support;

namespace Game.Tests.Chestroom;

/// <summary>What a fight played by the bot needs: the level's opponent, and a player's board strong enough to win.</summary>
internal static class FightingStandIn
{
    public static Fighter Opponent(Host host) => FightInput.Get(host)!.enemyFighter!;

    /// <summary>The top five Punch and top four Dodge skills of the authored ladders: a board well merged.</summary>
    public static IEnumerable<string> PlayerBoard(TestGame game)
    {
        var data = game.Context.Data;
        return [.. data.PunchFamily.TakeLast(5).Select(static a => a.id), .. data.DodgeFamily.TakeLast(4).Select(static a => a.id)];
    }
}
