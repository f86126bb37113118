using Engine.Diagnostics;
using Engine.Scenes;
using Game;

namespace BrelvoTools.LevelManager;

/// <summary>
/// A level built from a template under the level manager's object. Loading and unloading complete within the
/// call; the progress callback is never called.
/// </summary>
public sealed class PrefabLevelData : LevelData
{
    /// <summary>The template of the level's object tree; its root carries (or is given) a <see cref="PrefabLevel"/>. Authored.</summary>
    public Template? m_levelRef;

    /// <summary>The fight configuration of this level, shared by every copy. Authored.</summary>
    public LevelConfig Config = new();

    /// <summary>
    /// Instantiates the template under the manager's object, makes this copy the active level data, runs
    /// <paramref name="onFinish"/> and then logs "Load PrefabLevel of " + id. Without a template or a manager
    /// it logs why and finishes nothing, so the caller's level never half-exists.
    /// </summary>
    protected override void Load(Action<float>? onProgress, Action? onFinish)
    {
        var manager = Manager;
        if (m_levelRef == null || manager == null)
        {
            Log(LogLevel.Error, $"[LevelManager] ({m_id}) : the level cannot load: it has no template or there is no level manager.");
            return;
        }

        var root = GameObject.Instantiate(m_levelRef, manager.Transform);
        var level = root.GetComponent<PrefabLevel>() ?? root.AddComponent<PrefabLevel>();
        Level = level;
        level.LevelData = this;
        manager.ActiveLevelData = this;
        onFinish?.Invoke();
        Log(LogLevel.Info, "Load PrefabLevel of " + m_id);
    }

    /// <summary>
    /// Logs "Destroy PrefabLevel of " + id, deactivates the level object and destroys it (the destruction
    /// takes effect at the end of the frame), then runs <paramref name="onFinish"/>, all within the call.
    /// </summary>
    protected override void Unload(Action? onFinish)
    {
        Log(LogLevel.Info, "Destroy PrefabLevel of " + m_id);
        if (Level != null && !Level.IsDestroyPending)
        {
            Level.GameObject.SetActive(false);
            GameObject.Destroy(Level.GameObject);
        }

        onFinish?.Invoke();
    }
}
