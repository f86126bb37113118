using BrelvoTools.LevelManager;

namespace Game.Content;

/// <summary>
/// The authored levels (data/levels/levels.json) and level sequences (data/levels/sequences.json), checked
/// when loaded. Shared and read-only: every load of a level works on a copy.
/// </summary>
public sealed class LevelCatalogue
{
    internal LevelCatalogue(IReadOnlyList<PrefabLevelData> levels, IReadOnlyDictionary<string, LevelSequence> sequences, LevelSequence gameSequence, IReadOnlySet<string> keyCarriers)
    {
        Levels = levels;
        Sequences = sequences;
        GameSequence = gameSequence;
        KeyCarriers = keyCarriers;
    }

    /// <summary>Every level data asset, in file order.</summary>
    public IReadOnlyList<PrefabLevelData> Levels { get; }

    /// <summary>Every sequence by its id.</summary>
    public IReadOnlyDictionary<string, LevelSequence> Sequences { get; }

    /// <summary>The sequence the level manager plays.</summary>
    public LevelSequence GameSequence { get; }

    /// <summary>Ids of the levels whose opponent carries a chest-room key.</summary>
    public IReadOnlySet<string> KeyCarriers { get; }

    public bool CarriesKey(LevelData? level) => level != null && KeyCarriers.Contains(level.Id);

    /// <summary>
    /// The designer's table of the game sequence for counters <paramref name="from"/> … <paramref name="to"/>
    /// (default: every level and the first dozen past the end; a start past that end shows a dozen from the start). Throws when <paramref name="from"/> is above <paramref name="to"/>.
    /// </summary>
    public IEnumerable<LevelRow> Rows(int? from = null, int? to = null)
    {
        var (defaultFrom, defaultTo) = LevelTable.DefaultRange(GameSequence);
        var first = from ?? defaultFrom;
        var last = to ?? (first <= defaultTo ? defaultTo : (int)Math.Min((long)first + LevelTable.RowsPastTheEnd - 1, int.MaxValue));
        return LevelTable.Rows(GameSequence, CarriesKey, first, last);
    }

    /// <summary>
    /// The game's own configuration table: the configurations of the game sequence's levels in play order and
    /// its reset index (world or loop sequences; empty for the others).
    /// </summary>
    public (LevelConfig[] Configs, int ResetIndex) ConfigTable()
    {
        static LevelConfig ConfigOf(LevelData? level) => (level as PrefabLevelData)?.Config ?? new LevelConfig();

        return GameSequence switch
        {
            LevelSequenceByWorld worlds => ([.. worlds.m_worlds.SelectMany(w => w.m_levels).Select(ConfigOf)], worlds.m_resetIndex),
            LevelSequenceByLoop loop => ([.. loop.m_levelsData.Select(ConfigOf)], loop.m_resetIndex),
            _ => ([], 0),
        };
    }
}
