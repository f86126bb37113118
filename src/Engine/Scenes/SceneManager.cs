using Engine.Core;

namespace Engine.Scenes;

/// <summary>
/// The scenes of one game: definitions registered by build index, the loaded scenes, the active scene and
/// the persistent scene of objects that survive single loads. Asynchronous loads build one chunk per frame
/// at the start of the frame, before the physics steps and updates.
/// </summary>
public sealed class SceneManager
{
    private readonly Host _host;
    private readonly Dictionary<int, SceneDefinition> _definitions = [];
    private readonly List<Scene> _loaded = [];
    private readonly List<PendingLoad> _pendingLoads = [];
    private readonly List<(Scene Scene, AsyncOperation Op)> _pendingUnloads = [];
    private Scene? _building;

    internal SceneManager(Host host)
    {
        _host = host;
        PersistentScene = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        ActiveScene = new Scene("Untitled", -1) { IsLoaded = true };
        _loaded.Add(ActiveScene);
    }

    /// <summary>The scene new root objects go to (unless a scene is being built).</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects marked to survive scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Loaded scenes in load order (the persistent scene excluded).</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public int SceneCount => _loaded.Count;

    /// <summary>Number of registered build indices.</summary>
    public int SceneCountInBuildSettings => _definitions.Count;

    internal Scene SceneForNewObjects => _building ?? ActiveScene;

    /// <summary>Registers how to build the scene of a build index (replacing an earlier registration).</summary>
    public void Register(int buildIndex, SceneDefinition definition)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(buildIndex);
        _definitions[buildIndex] = definition;
    }

    public bool IsRegistered(int buildIndex) => _definitions.ContainsKey(buildIndex);

    public Scene? GetSceneByBuildIndex(int buildIndex)
    {
        foreach (var s in _loaded)
        {
            if (s.BuildIndex == buildIndex)
            {
                return s;
            }
        }

        return null;
    }

    public Scene? GetSceneByName(string name)
    {
        foreach (var s in _loaded)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || !_loaded.Contains(scene))
        {
            return false;
        }

        ActiveScene = scene;
        return true;
    }

    /// <summary>Builds and activates a scene at once.</summary>
    public Scene LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var pending = Begin(buildIndex, mode);
        while (!Advance(pending))
        {
        }

        return pending.Scene;
    }

    /// <summary>
    /// Starts loading a scene; it is built over the next frames (one builder chunk per frame) and activated when
    /// done. An unknown build index logs an error and returns null.
    /// </summary>
    public AsyncOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_definitions.ContainsKey(buildIndex))
        {
            _host.Log.Error($"Scene with build index {buildIndex} is not registered.");
            return null;
        }

        var pending = Begin(buildIndex, mode);
        _pendingLoads.Add(pending);
        return pending.Operation;
    }

    /// <summary>Destroys a scene's objects on the next frame and forgets the scene.</summary>
    public AsyncOperation? UnloadSceneAsync(Scene? scene)
    {
        if (scene == null || !_loaded.Contains(scene) || scene.IsUnloading)
        {
            _host.Log.Error("Cannot unload a scene that is not loaded.");
            return null;
        }

        scene.IsUnloading = true;
        var op = new AsyncOperation { Scene = scene };
        _pendingUnloads.Add((scene, op));
        return op;
    }

    public AsyncOperation? UnloadSceneAsync(int buildIndex) => UnloadSceneAsync(GetSceneByBuildIndex(buildIndex));

    private PendingLoad Begin(int buildIndex, LoadSceneMode mode)
    {
        if (!_definitions.TryGetValue(buildIndex, out var definition))
        {
            throw new ArgumentException($"Scene with build index {buildIndex} is not registered.", nameof(buildIndex));
        }

        var scene = new Scene(definition.Name, buildIndex);
        return new PendingLoad(scene, mode, definition.Begin(scene), new AsyncOperation { Scene = scene });
    }

    /// <summary>Runs the next chunk of a load; true when the scene is active.</summary>
    private bool Advance(PendingLoad pending)
    {
        if (!pending.Built)
        {
            var previous = _building;
            _building = pending.Scene;
            try
            {
                if (pending.Builder.MoveNext())
                {
                    pending.Operation.Progress = Math.Clamp(pending.Builder.Current, 0f, 1f) * 0.9f;
                    return false;
                }
            }
            catch (Exception e)
            {
                // The scene keeps what was built so far; the error names the scene for the developer.
                _host.ReportException(e, null, $"building scene '{pending.Scene.Name}'");
            }
            finally
            {
                _building = previous;
            }

            pending.Built = true;
            pending.Operation.Progress = 0.9f;
        }

        if (!pending.Operation.AllowSceneActivation)
        {
            return false;
        }

        Activate(pending);
        return true;
    }

    private void Activate(PendingLoad pending)
    {
        var scene = pending.Scene;
        if (pending.Mode == LoadSceneMode.Single)
        {
            foreach (var old in _loaded.ToArray())
            {
                DestroySceneObjects(old);
                old.IsLoaded = false;
            }

            _loaded.Clear();
        }

        _loaded.Add(scene);
        scene.IsLoaded = true;
        if (pending.Mode == LoadSceneMode.Single)
        {
            ActiveScene = scene;
        }

        foreach (var root in scene.GetRootGameObjects())
        {
            _host.Lifecycle.RefreshActivation(root);
        }

        pending.Operation.Finish(_host);
    }

    /// <summary>Advances pending loads and unloads; called by the host once per frame.</summary>
    internal void RunFrame()
    {
        if (_pendingUnloads.Count > 0)
        {
            var unloads = _pendingUnloads.ToArray();
            _pendingUnloads.Clear();
            foreach (var (scene, op) in unloads)
            {
                DestroySceneObjects(scene);
                scene.IsLoaded = false;
                scene.IsUnloading = false;
                _loaded.Remove(scene);
                if (ActiveScene == scene)
                {
                    ActiveScene = _loaded.Count > 0 ? _loaded[0] : NewUntitled();
                }

                op.Finish(_host);
            }
        }

        // Loads run in the order they were asked for; a load held by AllowSceneActivation holds those after it.
        while (_pendingLoads.Count > 0)
        {
            var pending = _pendingLoads[0];
            if (!Advance(pending))
            {
                break;
            }

            _pendingLoads.RemoveAt(0);
            if (pending.Mode == LoadSceneMode.Single)
            {
                break;
            }
        }
    }

    private Scene NewUntitled()
    {
        var s = new Scene("Untitled", -1) { IsLoaded = true };
        _loaded.Add(s);
        return s;
    }

    private void DestroySceneObjects(Scene scene)
    {
        foreach (var root in scene.GetRootGameObjects())
        {
            _host.Lifecycle.DestroyNow(root);
        }
    }

    internal void MoveToPersistentScene(GameObject root)
    {
        if (root._scene == PersistentScene)
        {
            return;
        }

        root._scene?.RemoveRoot(root);
        PersistentScene.AddRoot(root);
        SetSceneRecursive(root, PersistentScene);

        // The persistent scene is always loaded: a tree that was asleep in a scene still being built wakes now.
        _host.Lifecycle.RefreshActivation(root);
    }

    internal void SetSceneRecursive(GameObject go, Scene scene)
    {
        go._scene = scene;
        foreach (var child in go.Transform.ChildrenInternal)
        {
            SetSceneRecursive(child.GameObject, scene);
        }
    }

    /// <summary>
    /// Builds a fresh tree from a template in this game. The tree's <c>Awake</c>/<c>OnEnable</c> run once it is
    /// complete and placed. With a parent, <paramref name="worldPositionStays"/> false keeps the template's
    /// placement as the local placement under the parent; true keeps it as the world placement.
    /// </summary>
    public GameObject Instantiate(Template template, Transform? parent = null, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(template);
        CheckSameGame(parent);
        return template.Build(_host, parent, worldPositionStays, null);
    }

    /// <summary>Builds a fresh tree from a template in this game at a world position and rotation.</summary>
    public GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        CheckSameGame(parent);
        return template.Build(_host, parent, true, (position, rotation));
    }

    /// <summary>The first active object with this name in any loaded scene, or null.</summary>
    public GameObject? Find(string name)
    {
        foreach (var go in EnumerateObjects(includeInactive: false))
        {
            if (go.Name == name)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>The first active object with this tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in EnumerateObjects(includeInactive: false))
        {
            if (go.CompareTag(tag))
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>First component of a type in the loaded scenes, scene by scene in hierarchy order.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in EnumerateObjects(includeInactive))
        {
            // Every component of the object counts: a disabled first match must not hide an enabled second one.
            foreach (var c in go.Components)
            {
                if (c is T match && !c.IsDestroyed && (includeInactive || c.Enabled))
                {
                    return match;
                }
            }
        }

        return null;
    }

    /// <summary>All components of a type in the loaded scenes, in hierarchy order.</summary>
    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        var buffer = new List<T>();
        foreach (var go in EnumerateObjects(includeInactive))
        {
            go.GetComponents(buffer);
            foreach (var c in buffer)
            {
                if (includeInactive || c is not Component { Enabled: false })
                {
                    list.Add(c);
                }
            }
        }

        return [.. list];
    }

    // A tree lives in one game: parenting it under another game's object would mix the two games' scenes.
    private void CheckSameGame(Transform? parent)
    {
        if (parent != null && !ReferenceEquals(parent.GameObject.Host, _host))
        {
            throw new ArgumentException($"'{parent.Name}' belongs to another game.", nameof(parent));
        }
    }

    /// <summary>Every object of the loaded scenes and then the persistent scene, in hierarchy order.</summary>
    public IEnumerable<GameObject> EnumerateObjects(bool includeInactive)
    {
        foreach (var scene in _loaded.ToArray())
        {
            foreach (var go in EnumerateScene(scene, includeInactive))
            {
                yield return go;
            }
        }

        foreach (var go in EnumerateScene(PersistentScene, includeInactive))
        {
            yield return go;
        }
    }

    private static IEnumerable<GameObject> EnumerateScene(Scene scene, bool includeInactive)
    {
        var stack = new Stack<Transform>();
        var roots = scene.RootObjects;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            stack.Push(roots[i].Transform);
        }

        while (stack.Count > 0)
        {
            var t = stack.Pop();
            var go = t.GameObject;
            if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy))
            {
                continue;
            }

            yield return go;
            var children = t.ChildrenInternal;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                stack.Push(children[i]);
            }
        }
    }

    private sealed class PendingLoad(Scene scene, LoadSceneMode mode, IEnumerator<float> builder, AsyncOperation operation)
    {
        public Scene Scene { get; } = scene;

        public LoadSceneMode Mode { get; } = mode;

        public IEnumerator<float> Builder { get; } = builder;

        public AsyncOperation Operation { get; } = operation;

        public bool Built { get; set; }
    }
}
