using Engine.Storage;

namespace BrelvoTools.Core.Save;

/// <summary>Typed entry of the save layer for records of type <typeparamref name="T"/>, in the game of the given file store.</summary>
public static class SaveManager<T>
    where T : SaveData<T>, new()
{
    public static bool Save(FileStore files, SaveData<T> data, string filePath, SerializationManager.ExistingFileResolveMode fileResolveMode) =>
        SerializationManager.SaveToJson(files, data, filePath, fileResolveMode);

    /// <summary>A new record read from the file, or null (logged) when it is missing or unreadable.</summary>
    public static SaveData<T>? Load(FileStore files, string filePath) => SerializationManager.LoadFromJson(files, filePath, typeof(T)) as SaveData<T>;

    public static bool LoadTo(FileStore files, SaveData<T> data, string filePath) => SerializationManager.OverwriteFromJson(files, data, filePath);

    public static void DeleteSaveFile(FileStore files, string filePath) => SerializationManager.DeleteFile(files, filePath);
}
