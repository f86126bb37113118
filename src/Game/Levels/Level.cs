using Engine.Scenes;

namespace BrelvoTools.LevelManager;

/// <summary>The component on a level's root object.</summary>
public class Level : Component
{
    /// <summary>The level data that created this level.</summary>
    public LevelData? LevelData { get; set; }

    public bool IsActivated { get; private set; } = true;

    public void SetActive(bool active)
    {
        GameObject.SetActive(active);
        IsActivated = active;
    }
}
