using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Timing;
using Game;

namespace BrelvoTools.LevelManager;

/// <summary>
/// A level that lives in a scene of its own, loaded additively and watched frame by frame on the hidden
/// runner. Its level is the first <see cref="SceneLevel"/> found among the scene's root objects; callbacks
/// always arrive on a later frame than the request.
/// </summary>
public class SceneLevelData : LevelData
{
    /// <summary>The scene that holds the level. Authored.</summary>
    public SceneReference m_sceneReference = new();

    /// <summary>The fight configuration (template levels carry the game's; this one is never read). Authored.</summary>
    public LevelConfig Config = new();

    /// <summary>The host's handle of the running load or unload; null before the first.</summary>
    public AsyncOperation? m_asyncOperation;

    public SceneReference SceneReference => m_sceneReference;

    public override LevelData CreateRuntimeCopy()
    {
        var copy = (SceneLevelData)base.CreateRuntimeCopy();
        copy.m_asyncOperation = null;
        return copy;
    }

    /// <summary>Called once the level of the loaded scene is found, before the finish callback. Empty by default.</summary>
    public virtual void OnLevelCreated(Level level)
    {
    }

    /// <summary>
    /// Handler for the host's scene-loaded notification (the game does not subscribe it): adopts the live
    /// <see cref="Level"/> created by this data, or warns when the scene holds none.
    /// </summary>
    public void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        ArgumentNullException.ThrowIfNull(scene);
        foreach (var level in (GameHost ?? Host.CurrentOrThrow).Scenes.EnumerateObjects(includeInactive: true).SelectMany(o => o.GetComponents<Level>()))
        {
            if (ReferenceEquals(level.LevelData, this))
            {
                Level = level;
                OnLevelCreated(level);
                return;
            }
        }

        var manager = Manager;
        if (manager == null || !ReferenceEquals(manager.GameObject.Scene, scene))
        {
            Log(LogLevel.Warning, string.Format(System.Globalization.CultureInfo.InvariantCulture, LevelManager.LevelNotFoundWarning, m_id, scene.Name));
        }
    }

    /// <summary>Starts the additive load and its watch sequence, then logs "Load SceneLevel of " + id.</summary>
    protected override void Load(Action<float>? onProgress, Action? onFinish)
    {
        var host = GameHost ?? Host.CurrentOrThrow;
        var runner = RunnerOf(host);
        m_asyncOperation = m_sceneReference.LoadSceneAsync(host);
        if (m_asyncOperation == null)
        {
            // The host logged that the build index is unknown: nothing loads and no finish is reported.
            Log(LogLevel.Error, $"[LevelManager] ({m_id}) : the scene of build index {m_sceneReference.sceneBuildIndex} cannot load.");
            return;
        }

        runner?.StartCoroutine(WatchLoad(host, m_asyncOperation, onProgress, onFinish));
        Log(LogLevel.Info, "Load SceneLevel of " + m_id);
    }

    /// <summary>Starts the asynchronous unload and its watch sequence, then logs "Destroy SceneLevel of " + id.</summary>
    protected override void Unload(Action? onFinish)
    {
        var host = GameHost ?? Host.CurrentOrThrow;
        var runner = RunnerOf(host);
        m_asyncOperation = m_sceneReference.UnloadSceneAsync(host);

        // A scene that is already gone has nothing left to unload: the watch still reports the unload on a
        // later frame, so the next level of an automatic unload loads instead of never.
        runner?.StartCoroutine(WatchUnload(m_asyncOperation, onFinish));
        Log(LogLevel.Info, "Destroy SceneLevel of " + m_id);
    }

    private static LevelManagerRunner? RunnerOf(Host host)
    {
        var runner = LevelManagerRunner.Get(host);
        if (runner == null)
        {
            host.Log.Error("[LevelManager] no runner for scene levels: the game is quitting.");
        }

        return runner;
    }

    private IEnumerator WatchLoad(Host host, AsyncOperation operation, Action<float>? onProgress, Action? onFinish)
    {
        while (!operation.IsDone)
        {
            onProgress?.Invoke(operation.Progress);
            yield return null;
        }

        yield return new WaitForSeconds(0f);

        var scenes = host.Scenes;
        var previous = scenes.ActiveScene;
        var loaded = scenes.GetSceneByBuildIndex(m_sceneReference.sceneBuildIndex);
        if (loaded == null)
        {
            yield break; // unloaded again before the watch saw it
        }

        scenes.SetActiveScene(loaded);
        var roots = loaded.GetRootGameObjects();
        Level = null;
        foreach (var root in roots)
        {
            if (root.GetComponentInChildren<SceneLevel>(includeInactive: true) is { } found)
            {
                Level = found;
                break;
            }
        }

        if (Level == null)
        {
            // Nothing is reported to the caller and the loaded scene stays active; the log says why the level
            // never arrives, which would otherwise leave the player on the black screen without a word.
            Log(LogLevel.Warning, string.Format(System.Globalization.CultureInfo.InvariantCulture, LevelManager.LevelNotFoundWarning, m_id, loaded.Name));
            yield break;
        }

        if (previous.IsLoaded)
        {
            scenes.SetActiveScene(previous);
        }

        Level.LevelData = this;
        Level.RootGameObjects = roots;
        if (Manager is { } manager)
        {
            manager.ActiveLevelData = this;
        }

        OnLevelCreated(Level);
        Log(LogLevel.Info, "CheckLoadProgression Ended ");
        onFinish?.Invoke();
    }

    private static IEnumerator WatchUnload(AsyncOperation? operation, Action? onFinish)
    {
        while (operation is { IsDone: false })
        {
            yield return null;
        }

        yield return new WaitForSeconds(0f);
        onFinish?.Invoke();
    }
}
