using Engine.Mathematics;

namespace BrelvoTools.LevelManager;

/// <summary>A world of a <see cref="LevelSequenceByWorld"/>: its levels, name, icons and sky.</summary>
public sealed class World
{
    public List<LevelData?> m_levels = [];

    /// <summary>Level number of the world's first level; computed by the sequence's world look-ups (0 until one walked past it).</summary>
    public int m_startIndex;

    /// <summary>Shown by the home screen and the level bar. Authored; default "Dojo".</summary>
    public string worldName = "Dojo";

    /// <summary>Icon name (a Font Awesome solid glyph). Authored.</summary>
    public string worldIcon = "";

    /// <summary>Icon of the world's boss on the level bar (a Font Awesome solid glyph). Authored.</summary>
    public string bossIcon = "crown";

    /// <summary>The sky behind the arena in this world; null keeps the scene's sky. Authored.</summary>
    public Skybox? skybox;

    /// <summary>The arena floor of this world's levels; null gives the default floor. Authored.</summary>
    public ArenaFloor? floor;

    public int LevelCount => m_levels.Count;

    public int StartIndex => m_startIndex;

    public void SetStartIndex(int index) => m_startIndex = index;

    /// <summary>Position of level number <paramref name="index"/> (already wrapped) within this world: 0 for its first level.</summary>
    public int LocalIndex(int index) => index - m_startIndex;
}
