using Engine.Core;

namespace Engine.Scenes;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a <see cref="Scenes.Transform"/> and components.
/// Created in the current game's active scene (or in the scene being built), optionally under a parent.
/// </summary>
public sealed partial class GameObject
{
    /// <summary>The tag of an object nobody tagged.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private Transform _transform;
    private int _layer;
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal int _suspendCount;
    internal Scene? _scene;
    internal bool _destroyPending;
    internal bool _destroyed;

    /// <summary>Creates an object in the parent's game, or without a parent in the current game's scene for new objects.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(parent?.GameObject.Host ?? Host.CurrentOrThrow, name, parent)
    {
    }

    public GameObject(Host host, string name, Transform? parent = null)
    {
        if (parent is { GameObject.IsDestroyed: true })
        {
            throw new InvalidOperationException($"Cannot create '{name}' under '{parent.Name}', which has been destroyed.");
        }

        Host = host;
        Name = name;
        _transform = new Transform();
        _transform.Attach(this);
        _components.Add(_transform);
        if (parent != null)
        {
            _scene = parent.GameObject._scene;
            parent.AddChildInternal(_transform, parent.ChildCount);
        }
        else
        {
            _scene = host.Scenes.SceneForNewObjects;
            _scene.AddRoot(this);
        }

        host.Lifecycle.RefreshActivation(this);
    }

    /// <summary>The game this object lives in.</summary>
    public Host Host { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Layer number, 0 … 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            _layer = value;
        }
    }

    public Transform Transform => _transform;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, all its ancestors active, its scene loaded and not being built or destroyed.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>The scene the object belongs to (its root's scene).</summary>
    public Scene Scene => _scene ?? throw new InvalidOperationException($"'{Name}' has been destroyed.");

    /// <summary>True once the host has run the destruction of this object.</summary>
    public bool IsDestroyed => _destroyed;

    /// <summary>True from the call to destroy until the end of that frame, and after.</summary>
    public bool IsDestroyPending => _destroyPending || _destroyed;

    /// <summary>The attached components in the order they were added (the transform first).</summary>
    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>
    /// Sets the active flag. Deactivating runs <c>OnDisable</c> on every enabled component of the tree that was
    /// active and stops their timed sequences; activating runs <c>Awake</c> (first time) and <c>OnEnable</c>.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || _destroyed)
        {
            return;
        }

        _activeSelf = active;
        Host.Lifecycle.RefreshActivation(this);
    }

    /// <summary>
    /// Adds a component. On an active object its <c>Awake</c> and <c>OnEnable</c> run before this returns.
    /// Adding a <see cref="Scenes.Transform"/> subtype (such as a rect transform) replaces the transform, keeping
    /// its placement, parent and children.
    /// </summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component instance built by the caller (it must not be attached anywhere).</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (_destroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{Name}'.");
        }

        if (component is Transform newTransform)
        {
            ReplaceTransform(newTransform);
            return newTransform;
        }

        component.Attach(this);
        _components.Add(component);
        Host.Lifecycle.OnComponentAdded(this, component);
        return component;
    }

    private void ReplaceTransform(Transform replacement)
    {
        var old = _transform;
        replacement.Attach(this);
        replacement.CopyFrom(old);
        _components[0] = replacement;
        _transform = replacement;
        old.Detach();
    }

    internal void RemoveComponentInternal(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c._destroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        CollectOwn(list);
        return [.. list];
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        CollectOwn(results);
    }

    private void CollectOwn<T>(List<T> list) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c._destroyed)
            {
                list.Add(t);
            }
        }
    }

    /// <summary>First match on this object or its descendants, depth first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in _transform.ChildrenInternal)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>All matches on this object and its descendants, depth first in sibling order.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return [.. list];
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }

        CollectOwn(list);
        foreach (var child in _transform.ChildrenInternal)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>First match on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = _transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go._activeInHierarchy)
            {
                continue;
            }

            var found = go.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>All matches on this object and its ancestors, nearest first.</summary>
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = _transform; t != null; t = t.Parent)
        {
            if (includeInactive || t.GameObject._activeInHierarchy)
            {
                t.GameObject.CollectOwn(list);
            }
        }

        return [.. list];
    }

    public override string ToString() => Name;
}
