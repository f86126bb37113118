using Engine.Scenes;

namespace BrelvoTools.LevelManager;

/// <summary>The component on a level's root object: the way back to the level data that created it.</summary>
public class Level : Component
{
    /// <summary>The level data copy that created this level.</summary>
    public LevelData? LevelData { get; set; }

    /// <summary>The root objects of the level's scene; set for scene levels only (empty for template levels).</summary>
    public GameObject[] RootGameObjects { get; set; } = [];

    /// <summary>The value last given to <see cref="SetActive"/>; false until then.</summary>
    public bool IsActivated { get; private set; }

    /// <summary>Sets every object of <see cref="RootGameObjects"/> active or inactive, then remembers the value.</summary>
    public void SetActive(bool active)
    {
        foreach (var root in RootGameObjects)
        {
            if (root is { IsDestroyed: false })
            {
                root.SetActive(active);
            }
        }

        IsActivated = active;
    }

    // The level data copies stay in the level manager's list for the whole run: once this level is gone, its
    // copy must not keep the destroyed tree (fighters, animators, effects) reachable through it.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (LevelData is { } data && ReferenceEquals(data.Level, this))
        {
            data.Level = null;
        }
    }
}
