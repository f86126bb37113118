using Game.Content;

namespace Game.Tests.Support;

/// <summary>The player's side played by the bot of the fight command: the board it fights with and its presses on the real buttons.</summary>
internal static class Bots
{
    /// <summary>
    /// Puts <paramref name="board"/> (attack ids, slot by slot) on the composed game's board and adds a bot that
    /// presses the start screen's fight button and then random ready skill buttons.
    /// </summary>
    public static FightBot Play(TestGame game, IEnumerable<string> board)
    {
        FightBot.PutOnBoard(game.Host, board);
        return new Engine.Scenes.GameObject(game.Host, "Fight Bot").AddComponent<FightBot>();
    }

    /// <summary>The fight command's board: the first five Punch and four Dodge attacks.</summary>
    public static IEnumerable<string> CommandBoard(TestGame game) =>
        game.Context.Data.PunchFamily.Take(5).Concat(game.Context.Data.DodgeFamily.Take(4)).Select(static a => a.id);
}
