namespace BrelvoTools.LevelManager;

/// <summary>How a world's arena floor is laid out; the colours come from its <see cref="ArenaFloor"/>.</summary>
public enum ArenaFloorStyle
{
    /// <summary>One plain mat on the ground.</summary>
    Mat,

    /// <summary>Tatami: a mat of oblong panels with dark seams, on a wooden dojo floor.</summary>
    Tatami,

    /// <summary>Asphalt with painted lines along the arena.</summary>
    Asphalt,

    /// <summary>Square flagstones with mortar seams.</summary>
    Stone,

    /// <summary>Planks across the arena with dark gaps between them.</summary>
    Planks,

    /// <summary>A canvas ring floor with the shadows of its ropes along both long sides.</summary>
    Canvas,
}
