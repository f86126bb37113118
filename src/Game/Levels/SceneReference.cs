using Engine.Core;
using Engine.Scenes;

namespace BrelvoTools.LevelManager;

/// <summary>
/// Names a scene of the build: by build index (what loads it) and, for people and tools, by name and path.
/// The host loads scenes by build index only, so the path is descriptive: it is what <see cref="ToString"/>
/// shows and what a look-up by path compares with the scene's name.
/// </summary>
public sealed class SceneReference
{
    /// <summary>Build index of the scene; -1: none. Authored.</summary>
    public int sceneBuildIndex = -1;

    public string sceneName = "";

    public string scenePath = "";

    /// <summary>Starts an asynchronous additive load of the scene; null (and an error in the log) when the index is not registered.</summary>
    public AsyncOperation? LoadSceneAsync(Host host) => host.Scenes.LoadSceneAsync(sceneBuildIndex, LoadSceneMode.Additive);

    /// <summary>Starts an asynchronous unload of the scene; null (and an error in the log) when it is not loaded.</summary>
    public AsyncOperation? UnloadSceneAsync(Host host) => host.Scenes.UnloadSceneAsync(sceneBuildIndex);

    /// <summary>Loads the scene at once.</summary>
    public Scene LoadScene(Host host, LoadSceneMode mode = LoadSceneMode.Additive) => host.Scenes.LoadScene(sceneBuildIndex, mode);

    /// <summary>The live scene of this build index, or null when it is not loaded.</summary>
    public Scene? GetSceneByBuildIndex(Host host) => host.Scenes.GetSceneByBuildIndex(sceneBuildIndex);

    /// <summary>The live scene whose name is the last part of <see cref="scenePath"/> (or <see cref="sceneName"/>), or null.</summary>
    public Scene? GetSceneByPath(Host host)
    {
        var name = scenePath.Length > 0 ? Path.GetFileNameWithoutExtension(scenePath) : sceneName;
        return name.Length == 0 ? null : host.Scenes.GetSceneByName(name);
    }

    public override string ToString() => scenePath;
}
