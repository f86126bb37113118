using Engine.Diagnostics;

namespace BrelvoTools.Core.Save;

/// <summary>
/// A record that knows its own file. Its public fields are the file's content (JSON keys = field names);
/// <see cref="saveFileConfig"/> says where the file is and is not part of it.
/// </summary>
public abstract class SaveData<T>
    where T : SaveData<T>, new()
{
    public const string defaultSaveExtension = "save";
    public const string defaultSaveSubFolder = "";

    public FileConfiguration? saveFileConfig { get; set; }

    /// <summary>A new record with its constructor defaults and no file configuration.</summary>
    public static T Create() => new();

    public static T Create(FileConfiguration saveFileConfig) => new() { saveFileConfig = saveFileConfig };

    /// <summary>A record saved as "<paramref name="saveName"/>.save" directly in the data folder.</summary>
    public static T Create(string saveName) =>
        Create(new FileConfiguration(DirectoryMode.RelativeToPersistentDataPath, defaultSaveSubFolder, saveName, defaultSaveExtension));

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
        var path = FilePathOrLog();
        var ok = path != null && SaveManager<T>.Save(this, path, SerializationManager.ExistingFileResolveMode.Replace);
        OnAfterSave();
        return ok;
    }

    /// <summary>Overwrites the fields found in the file; when it cannot (missing or unreadable), <see cref="ResetData"/>.</summary>
    public bool Load()
    {
        OnBeforeLoad();
        var path = FilePathOrLog();
        var ok = path != null && SaveManager<T>.LoadTo(this, path);
        if (!ok)
        {
            ResetData();
        }

        OnAfterLoad();
        return ok;
    }

    public void DeleteFile()
    {
        var path = FilePathOrLog();
        if (path != null)
        {
            SaveManager<T>.DeleteSaveFile(path);
        }
    }

    private string? FilePathOrLog()
    {
        if (saveFileConfig == null)
        {
            Debug.LogError($"[Save] Error, {typeof(T).Name} has no file configuration.");
            return null;
        }

        try
        {
            return saveFileConfig.GetFilePath();
        }
        catch (InvalidOperationException e)
        {
            Debug.LogError($"[Save] Error, {e.Message}");
            return null;
        }
    }
}
