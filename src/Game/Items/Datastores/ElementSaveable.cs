namespace BrelvoTools.Core.DesignPatterns.Datastores;

/// <summary>An element that keeps a record in its store's save (see <see cref="ElementSaveable{T}"/>).</summary>
public abstract class ElementSaveable : Element
{
    public StoreSave? storeSave;

    public StoreSave? StoreSave => storeSave;

    public void SetStoreSave(StoreSave pStoreSave) => storeSave = pStoreSave;

    /// <summary>Writes the element's record into its store's save (the store writes the file).</summary>
    public abstract void Save();
}
