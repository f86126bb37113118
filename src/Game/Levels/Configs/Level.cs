using BrelvoTools.Core.DesignPatterns;
using Engine.Core;
using Engine.Scenes;
using BrelvoTools.LevelManager;

namespace Game;

/// <summary>
/// The game's own table of level configurations, apart from the level sequence: a configuration per level
/// number, wrapped past the end with the table's reset index. Creating the component publishes its authored
/// table for the whole game (kept per running game). The fight reads its configuration from the active level
/// data, not from here.
/// </summary>
public sealed class Level : Component
{
    /// <summary>Configurations by level number. Authored.</summary>
    public LevelConfig[] levelConfigs = [];

    /// <summary>First entry replayed after the last one. Authored.</summary>
    public int resetindex;

    /// <summary>The published table of the current game.</summary>
    public static IReadOnlyList<LevelConfig> configs => ConfigsOf(Host.CurrentOrThrow);

    public static int m_resetIndex => ResetIndexOf(Host.CurrentOrThrow);

    /// <summary>
    /// The configuration of the saved level counter of the current game; null without a game manager or a
    /// table. Reading it never creates a game manager (which would start a game).
    /// </summary>
    public static LevelConfig? currentConfig => CurrentConfigOf(Host.CurrentOrThrow);

    /// <summary>The configuration of level number <paramref name="index"/> (wrapped) in the current game; null when the table is empty or the number negative.</summary>
    public static LevelConfig? GetConfig(int index) => GetConfig(Host.CurrentOrThrow, index);

    /// <summary>The published table of <paramref name="host"/>.</summary>
    public static IReadOnlyList<LevelConfig> ConfigsOf(Host host) => Table.Of(host).configs;

    /// <summary>The first entry replayed after the last one, in <paramref name="host"/>'s table.</summary>
    public static int ResetIndexOf(Host host) => Table.Of(host).m_resetIndex;

    /// <summary>The configuration of <paramref name="host"/>'s saved level counter (see <see cref="currentConfig"/>).</summary>
    public static LevelConfig? CurrentConfigOf(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Scenes.FindObjectOfType<GameManager>() is { } manager ? GetConfig(host, manager.SaveFile.level) : null;
    }

    /// <summary>The configuration of level number <paramref name="index"/> (wrapped) in <paramref name="host"/>; null when the table is empty or the number negative.</summary>
    public static LevelConfig? GetConfig(Host host, int index)
    {
        var table = Table.Of(host);
        var i = LevelSequence.Wrap(index, table.configs.Length, table.m_resetIndex);
        return i >= 0 && i < table.configs.Length ? table.configs[i] : null;
    }

    protected override void Awake()
    {
        var table = Table.Of(Host);
        table.configs = [.. levelConfigs];
        table.m_resetIndex = resetindex;
    }

    private sealed class Table
    {
        public LevelConfig[] configs = [];
        public int m_resetIndex;

        public static Table Of(Host host) => GameStatics<Table>.Of(host);
    }
}
