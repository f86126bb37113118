namespace Engine.Core;

/// <summary>Resources loadable by name (the build settings assets and other named data of one game).</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> _items = new(StringComparer.Ordinal);

    public void Register(string name, object resource) => _items[name] = resource;

    /// <summary>The resource of that name if it is a <typeparamref name="T"/>; null otherwise.</summary>
    public T? Load<T>(string name) where T : class => _items.TryGetValue(name, out var r) ? r as T : null;

    public bool Contains(string name) => _items.ContainsKey(name);
}
