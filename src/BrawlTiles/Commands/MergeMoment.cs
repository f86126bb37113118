namespace BrawlTiles.Commands;

/// <summary>What the "merge" sandbox plays by itself before it holds still (for a screenshot of it).</summary>
public enum MergeMoment
{
    /// <summary>Nothing: the board as it starts, for the player to play with.</summary>
    Fresh,

    /// <summary>The first tile held up, half-way to another slot.</summary>
    Drag,

    /// <summary>The first tile held over the open bin, showing what it sells for.</summary>
    Trash,

    /// <summary>The first tile dropped on the second, just after they merged.</summary>
    Merged,

    /// <summary>A merge that reaches a level the family never had: the new-skill reveal.</summary>
    NewSkill,

    /// <summary>The evolution offer for the first tile, as the fourth merge since the last offer opens it.</summary>
    Evolution,
}
