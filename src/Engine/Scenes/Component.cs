using System.Collections;
using Engine.Core;
using Engine.Timing;

namespace Engine.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="Scenes.GameObject"/>. The host calls its hooks in this order:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the component first exists on an object that is active in the
/// hierarchy (at once from <c>AddComponent</c>, or when a built template, a loaded scene or a
/// deactivated tree becomes active). Runs even if the component is disabled.</item>
/// <item><see cref="OnEnable"/>: right after <see cref="Awake"/> when enabled, and every time the component
/// becomes enabled while its object is active in the hierarchy (enabled flag set, object or an ancestor
/// activated).</item>
/// <item><see cref="Start"/>: once, before the first <see cref="FixedUpdate"/> or <see cref="Update"/> after
/// the first <see cref="OnEnable"/>; never in the frame's update pass that created the component.</item>
/// <item>Each frame: <see cref="FixedUpdate"/> once per physics step (zero or more times), then
/// <see cref="Update"/>, then the timed sequences and tweens, then <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnDisable"/>: when the component is disabled or its object leaves the active
/// hierarchy, and before <see cref="OnDestroy"/>.</item>
/// <item><see cref="OnDestroy"/>: at the end of the frame in which the component or its object was
/// destroyed, only if <see cref="Awake"/> ran. Until then the component is still usable.</item>
/// </list>
/// <see cref="OnApplicationFocus"/>, <see cref="OnApplicationPause"/> and <see cref="OnApplicationQuit"/> reach
/// every awake component whose object is active. Timed sequences started here stop when the object is
/// deactivated or the component is destroyed, not when it is merely disabled. An exception thrown by a hook is
/// logged and the frame goes on.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;
    internal List<CoroutineRecord>? _coroutines;

    // Lifecycle flags maintained by the host.
    internal bool _awoken;
    internal bool _started;
    internal bool _startQueued;
    internal bool _enabledCalled;
    internal bool _destroyPending;
    internal bool _destroyed;
    internal readonly int[] _listSlots = [-1, -1, -1];

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The game this component lives in.</summary>
    public Host Host => GameObject.Host;

    /// <summary>Name of the object (shortcut).</summary>
    public string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    /// <summary>Tag of the object (shortcut).</summary>
    public string Tag => GameObject.Tag;

    /// <summary>
    /// Whether the component takes part in the frame. Disabling it calls <see cref="OnDisable"/> and stops its
    /// per-frame hooks; its timed sequences keep running.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || this is Transform)
            {
                return;
            }

            _enabled = value;
            if (_gameObject != null && !_destroyed)
            {
                _gameObject.Host.Lifecycle.OnEnabledChanged(this);
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _gameObject is { ActiveInHierarchy: true } && !_destroyed;

    /// <summary>True once the host has run the destruction of this component.</summary>
    public bool IsDestroyed => _destroyed;

    /// <summary>True from the call to destroy until the end of that frame, and after.</summary>
    public bool IsDestroyPending => _destroyPending || _destroyed;

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    internal void Detach() => _gameObject = null;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>The application lost (true) or regained (false) the foreground.</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>The application's window gained (true) or lost (false) the input focus.</summary>
    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeStart() => Start();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeUpdate() => Update();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeOnDestroy() => OnDestroy();

    internal void InvokeOnApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void InvokeOnApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);

    internal void InvokeOnApplicationQuit() => OnApplicationQuit();

    // ---- Component queries (shortcuts to the object) ----

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInParent<T>(includeInactive);

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    // ---- Timed sequences ----

    /// <summary>
    /// Starts a timed sequence owned by this component and runs it at once up to its first wait. On an object
    /// that is not active in the hierarchy nothing starts: the call logs a warning and returns a finished handle.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Host.Coroutines.Start(this, routine);

    /// <summary>Stops one sequence started by this component; a finished or foreign handle is ignored.</summary>
    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine != null && _gameObject != null)
        {
            Host.Coroutines.Stop(this, coroutine);
        }
    }

    /// <summary>Stops the sequence that runs this very iterator.</summary>
    public void StopCoroutine(IEnumerator routine)
    {
        if (_gameObject != null)
        {
            Host.Coroutines.Stop(this, routine);
        }
    }

    public void StopAllCoroutines()
    {
        if (_gameObject != null)
        {
            Host.Coroutines.StopAll(this);
        }
    }

    // ---- Object operations (shortcuts) ----

    /// <summary>Destroys an object at the end of this frame. See <see cref="GameObject.Destroy(GameObject)"/>.</summary>
    protected static void Destroy(GameObject gameObject) => GameObject.Destroy(gameObject);

    /// <summary>Destroys a component alone at the end of this frame.</summary>
    protected static void Destroy(Component component) => GameObject.Destroy(component);

    public override string ToString() => _gameObject == null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}
