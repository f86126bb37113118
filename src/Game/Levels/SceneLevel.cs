namespace BrelvoTools.LevelManager;

/// <summary>The root component of a level that lives in a scene of its own.</summary>
public sealed class SceneLevel : Level
{
}
