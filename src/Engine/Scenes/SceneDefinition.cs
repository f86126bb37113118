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

    internal IEnumerator<float> Begin(Scene scene) => _build(scene).GetEnumerator();

    private static IEnumerable<float> Once(Scene scene, Action<Scene> build)
    {
        build(scene);
        yield return 1f;
    }
}
