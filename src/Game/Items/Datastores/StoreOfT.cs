namespace BrelvoTools.Core.DesignPatterns.Datastores;

/// <summary>An authored collection of elements of type <typeparamref name="T"/>, found by GUID or by name.</summary>
public class Store<T> : Store
    where T : Element
{
    public List<T> elements = [];

    public IReadOnlyList<T> Elements => elements;

    /// <summary>The first element of that GUID, or null.</summary>
    public T? GetElementByGuid(string guid) => elements.Find(e => e.guid == guid);

    /// <summary>The first element of that name, or null.</summary>
    public T? GetElementByName(string name) => elements.Find(e => e._name == name);

    public override void Initialize()
    {
        foreach (var element in elements)
        {
            element.Initialize();
        }
    }
}
