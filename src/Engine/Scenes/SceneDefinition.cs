namespace Engine.Scenes;

/// <summary>
/// How a scene is built: a builder that creates the scene's objects. An iterator builder yields its progress
/// (0 … 1) after each chunk of work; an asynchronous load runs one chunk per frame.
/// </summary>
public sealed class SceneDefinition
{
    private readonly Func<Scene, IEnumerable<float>> _build;

    public SceneDefinition(string name, Func<Scene, IEnumerable<float>> build)
    {
        Name = name;
        _build = build;
    }

    public SceneDefinition(string name, Action<Scene> build)
        : this(name, scene => Once(scene, build))
    {
    }

    public string Name { get; }

    /// <summary>
    /// The load's chunks. The builder itself is called in the first chunk, so a builder that does its work
    /// before returning its progress values still builds into the scene being loaded, on the load's frames.
    /// </summary>
    internal IEnumerator<float> Begin(Scene scene)
    {
        foreach (var progress in _build(scene))
        {
            yield return progress;
        }
    }

    private static IEnumerable<float> Once(Scene scene, Action<Scene> build)
    {
        build(scene);
        yield return 1f;
    }
}
