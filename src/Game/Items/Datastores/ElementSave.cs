namespace BrelvoTools.Core.DesignPatterns.Datastores;

/// <summary>The saved record of an element: its public fields are written as JSON inside the store's save.</summary>
public abstract class ElementSave
{
}
