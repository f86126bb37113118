namespace BrawlTiles.Commands;

/// <summary>A moment of a fight the windowed "fight" command can close at (for a screenshot of it).</summary>
public enum FightMoment
{
    Punch,
    KnockDown,
    KnockOut,

    /// <summary>The first summoned strike (a lightning bolt, a slam, a meteor, an ice burst) that lands, hit or miss.</summary>
    Strike,
}
