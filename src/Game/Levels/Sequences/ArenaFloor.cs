using Engine.Mathematics;

namespace BrelvoTools.LevelManager;

/// <summary>
/// A world's arena floor: its <see cref="style"/> and colours. The mat covers everywhere a body can land; the
/// edge markings cross it where the fighters' guard stops them. The defaults are the plain green mat on brown
/// ground that a level outside any world shows.
/// </summary>
public sealed class ArenaFloor
{
    public ArenaFloorStyle style = ArenaFloorStyle.Mat;

    /// <summary>The ground around the mat, out to the horizon.</summary>
    public Color ground = Color.ParseHex("#8C5E3C");

    /// <summary>The mat the fighters stand on.</summary>
    public Color mat = Color.ParseHex("#3E8E6E");

    /// <summary>Seams, painted lines, gaps or rope shadows, as the style draws them.</summary>
    public Color accent = Color.ParseHex("#2F6E55");

    /// <summary>The edge markings at the arena bounds.</summary>
    public Color edge = Color.ParseHex("#F4F1E6");
}
