namespace BrelvoTools.Core.Save;

/// <summary>Typed entry of the save layer for records of type <typeparamref name="T"/>.</summary>
public static class SaveManager<T>
    where T : SaveData<T>, new()
{
    public static bool Save(SaveData<T> data, string filePath, SerializationManager.ExistingFileResolveMode fileResolveMode) =>
        SerializationManager.SaveToJson(data, filePath, fileResolveMode);

    /// <summary>A new record read from the file, or null (logged) when it is missing or unreadable.</summary>
    public static SaveData<T>? Load(string filePath) => SerializationManager.LoadFromJson(filePath, typeof(T)) as SaveData<T>;

    public static bool LoadTo(SaveData<T> data, string filePath) => SerializationManager.OverwriteFromJson(data, filePath);

    public static void DeleteSaveFile(string filePath) => SerializationManager.DeleteFile(filePath);
}
