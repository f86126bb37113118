using Engine.Mathematics;

namespace BrelvoTools.LevelManager;

/// <summary>A world's sky: a vertical gradient the renderer draws behind the arena, from the zenith to the horizon.</summary>
public sealed class Skybox
{
    /// <summary>Colour at the top of the screen.</summary>
    public Color top = new(0.36f, 0.62f, 0.93f, 1f);

    /// <summary>Colour at the horizon line.</summary>
    public Color horizon = new(0.85f, 0.92f, 1f, 1f);
}
