using Engine.Storage;

namespace BrelvoTools.Core.Save;

/// <summary>
/// A record that knows its own file. Its public fields are the file's content (JSON keys = field names);
/// <see cref="saveFileConfig"/> says where the file is and <see cref="Files"/> whose game it belongs to
/// (its data folder, its log); neither is part of the file.
/// </summary>
public abstract class SaveData<T>
    where T : SaveData<T>, new()
{
    public const string defaultSaveExtension = "save";
    public const string defaultSaveSubFolder = "";

    public FileConfiguration? saveFileConfig { get; set; }

    /// <summary>The file store of the game this record is saved in: a relative configuration resolves in its data folder, problems go to its log.</summary>
    public FileStore? Files { get; set; }

    /// <summary>A new record with its constructor defaults, no file configuration and no game.</summary>
    public static T Create() => new();

    /// <summary>A new record saved in <paramref name="files"/>'s game at <paramref name="saveFileConfig"/>.</summary>
    public static T Create(FileStore files, FileConfiguration saveFileConfig) => new() { Files = files, saveFileConfig = saveFileConfig };

    /// <summary>A record saved as "<paramref name="saveName"/>.save" directly in <paramref name="files"/>'s data folder.</summary>
    public static T Create(FileStore files, string saveName) =>
        Create(files, new FileConfiguration(DirectoryMode.RelativeToPersistentDataPath, defaultSaveSubFolder, saveName, defaultSaveExtension));

    public virtual void ResetData()
    {
    }

    public virtual void OnBeforeSave()
    {
    }

    public virtual void OnAfterSave()
    {
    }

    public virtual void OnBeforeLoad()
    {
    }

    public virtual void OnAfterLoad()
    {
    }

    /// <summary>Writes the whole record over its file. Returns false when nothing was written (the failure is logged).</summary>
    public bool Save()
    {
        OnBeforeSave();
        var files = FilesOrThrow();
        var path = FilePathOrLog(files);
        var ok = path != null && SaveManager<T>.Save(files, this, path, SerializationManager.ExistingFileResolveMode.Replace);
        OnAfterSave();
        return ok;
    }

    /// <summary>
    /// Overwrites the fields found in the file, key by key (see <see cref="SerializationManager.OverwriteFromJson"/>);
    /// when nothing can be read (no file, or neither it nor its backup), <see cref="ResetData"/>.
    /// </summary>
    public bool Load()
    {
        OnBeforeLoad();
        var files = FilesOrThrow();
        var path = FilePathOrLog(files);
        var ok = path != null && SaveManager<T>.LoadTo(files, this, path);

        if (!ok)
        {
            ResetData();
        }

        OnAfterLoad();
        return ok;
    }

    public void DeleteFile()
    {
        var files = FilesOrThrow();
        var path = FilePathOrLog(files);
        if (path != null)
        {
            SaveManager<T>.DeleteSaveFile(files, path);
        }
    }

    private FileStore FilesOrThrow() =>
        Files ?? throw new InvalidOperationException($"{typeof(T).Name} belongs to no game: create it with the game's file store.");

    private string? FilePathOrLog(FileStore files)
    {
        if (saveFileConfig == null)
        {
            files.Log.Error($"[Save] Error, {typeof(T).Name} has no file configuration.");
            return null;
        }

        try
        {
            return saveFileConfig.GetFilePath(files);
        }
        catch (InvalidOperationException e)
        {
            files.Log.Error($"[Save] Error, {e.Message}");
            return null;
        }
    }
}
