using System.Diagnostics.CodeAnalysis;

namespace BrelvoTools.LevelManager;

/// <summary>An authored level: its identifier and how it is brought into the scene and removed again.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The toolkit's own names.")]
public abstract class LevelData
{
    /// <summary>The level's identifier; unloading and analytics compare levels by it. Authored.</summary>
    public string m_id = "";

    public string Id => m_id;

    /// <summary>The live level once loaded; null before.</summary>
    public Level? Level { get; set; }

    public void LoadLevel(Action<float>? onProgress, Action? onFinish) => Load(onProgress, onFinish);

    public void UnloadLevel(Action? onFinish) => Unload(onFinish);

    /// <summary>A run-time copy of this authored asset (the live level is not shared).</summary>
    public virtual LevelData CreateRuntimeCopy()
    {
        var copy = (LevelData)MemberwiseClone();
        copy.Level = null;
        return copy;
    }

    protected abstract void Load(Action<float>? onProgress, Action? onFinish);

    protected abstract void Unload(Action? onFinish);
}
