namespace BrelvoTools.Core.Save;

/// <summary>
/// An authored save asset of the toolkit: its file configuration is authored in <see cref="saveConfig"/> and
/// copied into <see cref="SaveData{T}.saveFileConfig"/> before every save and load. Whoever holds the asset
/// gives it its game's file store (<see cref="SaveData{T}.Files"/>).
/// </summary>
public sealed class ScriptableSaveData : SaveData<ScriptableSaveData>
{
    /// <summary>Where the file lives. Authored.</summary>
    public FileConfiguration saveConfig = new();

    public DateTime lastSaveDate;

    public float score;

    public override void ResetData() => score = 0f;

    public override void OnBeforeSave() => saveFileConfig = saveConfig;

    public override void OnBeforeLoad() => saveFileConfig = saveConfig;

    public void SaveInEditor() => Save();

    public void LoadInEditor() => Load();

    public void DeleteFileInEditor()
    {
        saveFileConfig = saveConfig;
        DeleteFile();
    }
}
