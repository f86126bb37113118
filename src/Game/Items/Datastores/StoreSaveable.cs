using Engine.Storage;

namespace BrelvoTools.Core.DesignPatterns.Datastores;

/// <summary>
/// A store whose elements keep their records in one save file, named <see cref="saveName"/> (a GUID made when the store
/// is created) in the game's data folder. <see cref="Initialize(FileStore)"/> loads the file (a missing or unreadable
/// one gives an empty save) and hands it to every element before initialising them; <see cref="Save"/> writes every
/// element's record and then the file.
/// </summary>
public class StoreSaveable<T> : Store<T>
    where T : ElementSaveable
{
    public string saveName = Guid.NewGuid().ToString("D");
    public StoreSave? storeSave;

    /// <summary>Loads the store's save through <paramref name="files"/> (the game's) and initialises the elements from it.</summary>
    public void Initialize(FileStore files)
    {
        ArgumentNullException.ThrowIfNull(files);
        storeSave = StoreSave.Create(files, saveName);
        storeSave.Load();
        foreach (var element in elements)
        {
            element.SetStoreSave(storeSave);
        }

        base.Initialize();
    }

    /// <summary>Without a file store there is no file to read: the elements start from no record.</summary>
    public override void Initialize()
    {
        storeSave ??= new StoreSave();
        foreach (var element in elements)
        {
            element.SetStoreSave(storeSave);
        }

        base.Initialize();
    }

    /// <summary>Writes every element's record, then the file. False when the file could not be written (logged by the save layer).</summary>
    public bool Save()
    {
        foreach (var element in elements)
        {
            element.Save();
        }

        return storeSave?.Save() ?? false;
    }
}
