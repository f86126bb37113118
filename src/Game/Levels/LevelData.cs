using Engine.Core;
using Engine.Diagnostics;

namespace BrelvoTools.LevelManager;

/// <summary>
/// An authored level: its identifier and how it is brought into the scene and removed again. The authored
/// asset is never loaded itself: every load works on a fresh run-time copy (<see cref="CreateRuntimeCopy"/>),
/// so the live <see cref="Level"/> belongs to one copy and the sequence keeps the clean asset.
/// </summary>
public abstract class LevelData
{
    /// <summary>The level's identifier; unloading by number and analytics compare levels by it. Authored.</summary>
    public string m_id = "";

    public string Id => m_id;

    /// <summary>
    /// The live level once loaded; null before, again once the level object is destroyed (so the copies the
    /// level manager keeps hold no destroyed level tree), and always on the authored asset.
    /// </summary>
    public Level? Level { get; set; }

    /// <summary>
    /// The level manager that asked for this copy's load: a copy places its level under that manager and
    /// reports to it, so two games running side by side never reach each other's manager. Null on an
    /// authored asset; a copy loaded directly through <see cref="LoadLevel"/> uses the current game's manager.
    /// </summary>
    internal LevelManager? Owner { get; set; }

    /// <summary>Loads the level; <paramref name="onFinish"/> runs once it is the active level.</summary>
    public void LoadLevel(Action<float>? onProgress, Action? onFinish) => Load(onProgress, onFinish);

    /// <summary>Removes the level; <paramref name="onFinish"/> runs once it is gone (or scheduled to go).</summary>
    public void UnloadLevel(Action? onFinish) => Unload(onFinish);

    /// <summary>
    /// A run-time copy of this asset: same <see cref="Id"/> and authored references (the fight configuration
    /// is shared, read-only), no live level, no running operation.
    /// </summary>
    public virtual LevelData CreateRuntimeCopy()
    {
        var copy = (LevelData)MemberwiseClone();
        copy.Level = null;
        copy.Owner = null;
        return copy;
    }

    /// <summary>The manager this copy reports to: its owner, else the current game's.</summary>
    protected LevelManager? Manager => Owner is { IsDestroyed: false } owner ? owner : LevelManager.Instance;

    /// <summary>The game this copy lives in: its manager's, else the current one (null outside any game).</summary>
    protected Host? GameHost => Owner is { IsDestroyed: false } owner ? owner.Host : Level is { IsDestroyed: false } level ? level.Host : Host.Current;

    /// <summary>Writes a line to the log of <see cref="GameHost"/>, so a level never reports into another game's log.</summary>
    protected void Log(LogLevel level, string message)
    {
        if (GameHost is { } host)
        {
            host.Log.Write(level, message);
        }
        else
        {
            Debug.Log(message);
        }
    }

    protected abstract void Load(Action<float>? onProgress, Action? onFinish);

    protected abstract void Unload(Action? onFinish);
}
