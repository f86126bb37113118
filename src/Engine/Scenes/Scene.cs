namespace Engine.Scenes;

/// <summary>A loaded (or loading) scene: a named set of root objects, registered under a build index.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>The index it was registered under; -1 for the game's own untitled and persistent scenes.</summary>
    public int BuildIndex { get; }

    /// <summary>True once loading finished and until it is unloaded. Objects of a scene that is not loaded are inactive.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>True while it is being unloaded.</summary>
    public bool IsUnloading { get; internal set; }

    public int RootCount => _roots.Count;

    public IReadOnlyList<GameObject> RootObjects => _roots;

    public GameObject[] GetRootGameObjects() => [.. _roots];

    internal void AddRoot(GameObject go) => _roots.Add(go);

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int IndexOfRoot(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
