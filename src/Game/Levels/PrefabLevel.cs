namespace BrelvoTools.LevelManager;

/// <summary>The root component of a level built from a template.</summary>
public sealed class PrefabLevel : Level
{
}
