namespace BrawlTiles.Commands;

/// <summary>The outcome of a headless fight: who won, in how many seconds of game time, the hits and knock-downs each way, the health left, the hash of the final body states and the exceptions raised.</summary>
public sealed record FightResult(string Winner, float GameSeconds, int PlayerHits, int OpponentHits, int PlayerKnockDowns, int OpponentKnockDowns, float PlayerHp, float OpponentHp, ulong StateHash, int Exceptions)
{
    /// <summary>The fight was stopped from outside (Ctrl+C, a termination signal) before its end.</summary>
    public bool Stopped { get; init; }

    /// <summary>Wall seconds spent composing the game (data read, scenes and stage built) before its first frame.</summary>
    public double ComposeWallSeconds { get; init; }

    /// <summary>Game seconds simulated by the frames (the stand-in's wait before the fight included).</summary>
    public double SimulatedSeconds { get; init; }

    /// <summary>Wall seconds the frames took (from the first to the last, composing left out).</summary>
    public double FramesWallSeconds { get; init; }
}
