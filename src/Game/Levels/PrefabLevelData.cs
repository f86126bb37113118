using System.Diagnostics.CodeAnalysis;
using Engine.Diagnostics;
using Engine.Scenes;
using Game;

namespace BrelvoTools.LevelManager;

/// <summary>A level built from a template under the level manager's object, in one call.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The toolkit's own names.")]
public sealed class PrefabLevelData : LevelData
{
    /// <summary>The template of the level's object tree. Authored.</summary>
    public Template? m_levelRef;

    /// <summary>The fight configuration of this level. Authored.</summary>
    public LevelConfig Config = new();

    protected override void Load(Action<float>? onProgress, Action? onFinish)
    {
        var manager = LevelManager.Instance;
        if (m_levelRef == null || manager == null)
        {
            Debug.LogError($"[LevelManager] ({m_id}) : the level has no template or no level manager.");
            return;
        }

        var root = GameObject.Instantiate(m_levelRef, manager.Transform);
        var level = root.GetComponent<PrefabLevel>() ?? root.AddComponent<PrefabLevel>();
        Level = level;
        level.LevelData = this;
        manager.ActiveLevelData = this;
        onFinish?.Invoke();
        Debug.Log("Load PrefabLevel of " + m_id);
    }

    protected override void Unload(Action? onFinish)
    {
        Debug.Log("Destroy PrefabLevel of " + m_id);
        if (Level != null && !Level.IsDestroyPending)
        {
            Level.GameObject.SetActive(false);
            GameObject.Destroy(Level.GameObject);
        }

        onFinish?.Invoke();
    }
}
