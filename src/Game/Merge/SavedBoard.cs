namespace Game;

/// <summary>
/// The merge board read from its two save strings, for the fight until the board itself is in the scene: the
/// board string holds one entry per slot, in slot order, joined by ","; "X" or an empty entry is an empty slot,
/// any other entry the name (id) of the tile's attack. The rules are the board's own restore rules: a name that
/// no ladder holds is dropped; a tile saved in a slot the lock string marks locked ("1") moves to the first free
/// unlocked slot, or is dropped when there is none; a board without any tile holds the two starter tiles, the
/// first Punch attack in the first free slot and the first Dodge attack in the next. Entries past the last slot
/// are ignored.
/// </summary>
public static class SavedBoard
{
    /// <summary>Entry of an empty slot in the board string.</summary>
    public const string EmptyEntry = "X";

    /// <summary>Entry of a locked slot in the lock string.</summary>
    public const string LockedEntry = "1";

    /// <summary>
    /// The tiles of a board of <paramref name="slotCount"/> slots (null for an empty slot) saved as
    /// <paramref name="mergerSaveData"/> and <paramref name="mergerLockedSlotsSaveData"/>, with the family
    /// ladders <paramref name="punch"/> and <paramref name="dodge"/> (level 1 first).
    /// </summary>
    public static BoardTile?[] Read(string? mergerSaveData, string? mergerLockedSlotsSaveData, IReadOnlyList<Attack> punch, IReadOnlyList<Attack> dodge, int slotCount)
    {
        ArgumentNullException.ThrowIfNull(punch);
        ArgumentNullException.ThrowIfNull(dodge);
        ArgumentOutOfRangeException.ThrowIfNegative(slotCount);
        var tiles = new BoardTile?[slotCount];
        var locked = new bool[slotCount];
        var locks = (mergerLockedSlotsSaveData ?? "").Split(',');
        for (var i = 0; i < slotCount && i < locks.Length; i++)
        {
            locked[i] = locks[i] == LockedEntry;
        }

        var setAside = new List<BoardTile>();
        var entries = string.IsNullOrEmpty(mergerSaveData) ? [] : mergerSaveData.Split(',');
        for (var i = 0; i < entries.Length && i < slotCount; i++)
        {
            if (entries[i].Length == 0 || entries[i] == EmptyEntry || Find(entries[i], punch, dodge) is not { } tile)
            {
                continue;
            }

            if (locked[i])
            {
                setAside.Add(tile);
            }
            else
            {
                tiles[i] = tile;
            }
        }

        foreach (var tile in setAside)
        {
            if (FirstFree(tiles, locked) is { } free)
            {
                tiles[free] = tile;
            }
        }

        if (Array.TrueForAll(tiles, static t => t == null))
        {
            Place(tiles, locked, punch, MergeAxisTypes.Punch);
            Place(tiles, locked, dodge, MergeAxisTypes.Dodge);
        }

        return tiles;
    }

    /// <summary>The tile of the attack named <paramref name="name"/>: the Punch ladder is searched first, then the Dodge ladder.</summary>
    public static BoardTile? Find(string name, IReadOnlyList<Attack> punch, IReadOnlyList<Attack> dodge)
    {
        for (var i = 0; i < punch.Count; i++)
        {
            if (punch[i].id == name)
            {
                return new BoardTile(punch[i], MergeAxisTypes.Punch, i + 1);
            }
        }

        for (var i = 0; i < dodge.Count; i++)
        {
            if (dodge[i].id == name)
            {
                return new BoardTile(dodge[i], MergeAxisTypes.Dodge, i + 1);
            }
        }

        return null;
    }

    private static void Place(BoardTile?[] tiles, bool[] locked, IReadOnlyList<Attack> ladder, MergeAxisTypes axis)
    {
        if (ladder.Count > 0 && FirstFree(tiles, locked) is { } free)
        {
            tiles[free] = new BoardTile(ladder[0], axis, 1);
        }
    }

    private static int? FirstFree(BoardTile?[] tiles, bool[] locked)
    {
        for (var i = 0; i < tiles.Length; i++)
        {
            if (tiles[i] == null && !locked[i])
            {
                return i;
            }
        }

        return null;
    }
}
