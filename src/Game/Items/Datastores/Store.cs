namespace BrelvoTools.Core.DesignPatterns.Datastores;

/// <summary>An authored collection of elements (see <see cref="Store{T}"/>).</summary>
public abstract class Store
{
    /// <summary>Initialises every element, in order.</summary>
    public abstract void Initialize();
}
