using System.Diagnostics.CodeAnalysis;
using BrelvoTools.Core.DesignPatterns;

namespace BrelvoTools.LevelManager;

/// <summary>
/// Brings the level of a level number into the scene through its sequence (or a given level data), on request
/// unloading the active level first. Every load works on a fresh copy of the level data: the copies are kept
/// in <see cref="GetAllLoadedLevelData"/> in load order, every request in <see cref="LoadingLevelsInfo"/>;
/// neither list is ever trimmed, but a copy lets go of its level once that level is destroyed, so a long run
/// keeps a few small records per level and no level tree. Without a sequence, or when the sequence has no level for the number, the
/// request ends after its start callback: nothing loads, no finish callback runs and nothing is logged.
/// </summary>
[Singleton(DontDestroyOnLoadMode.Disable, MultipleInstanceMode.Ignore, AutoCreateMode.Disable, DestroyMode.GameObject)]
public sealed class LevelManager : Singleton<LevelManager>
{
    /// <summary>Warning when a loaded scene holds no level: level data id, then scene name.</summary>
    public const string LevelNotFoundWarning = "[LevelManager] ({0}) : Level not founded in the scene '{1}'!";

    /// <summary>The authored sequence. Null: no level can load.</summary>
    public LevelSequence? m_levelSequence;

    private readonly List<LevelData> m_loadedLevels = [];
    private readonly List<sLoadingLevelInfos> m_loadingLevelsInfo = [];

    public LevelSequence? LevelSequence
    {
        get => m_levelSequence;
        set => m_levelSequence = value;
    }

    /// <summary>The copy of the most recently finished load; set by the level data itself. Unloading does not clear it.</summary>
    public LevelData? ActiveLevelData { get; set; }

    /// <summary>The live level of <see cref="ActiveLevelData"/>, or null.</summary>
    public Level? ActiveLevel => ActiveLevelData?.Level;

    /// <summary>Every load request received, in order.</summary>
    public IReadOnlyList<sLoadingLevelInfos> LoadingLevelsInfo => m_loadingLevelsInfo;

    public LevelSequence? GetLevelSequence() => m_levelSequence;

    public IReadOnlyList<LevelData> GetAllLoadedLevelData() => m_loadedLevels;

    public LevelData GetLoadedLevelDataAt(int index) => m_loadedLevels[index];

    /// <summary>The active level data as <typeparamref name="T"/>, or null when none is active or it is of another kind.</summary>
    public T? GetActiveLevelData<T>() where T : LevelData => ActiveLevelData as T;

    /// <summary>The active level as <typeparamref name="T"/>, or null.</summary>
    public T? GetActiveLevel<T>() where T : Level => ActiveLevel as T;

    /// <summary>Loads the level that the sequence maps <paramref name="index"/> to.</summary>
    public void LoadLevel(int index, Action? onStartLoad, Action<float>? onProgressLoad, Action? onFinishLoad, bool autoUnload) =>
        Request(new sLoadingLevelInfos(index, onStartLoad, onProgressLoad, onFinishLoad), null, autoUnload);

    /// <summary>Loads <paramref name="p_levelData"/> (a copy of it); the request's index is -1.</summary>
    [SuppressMessage("Naming", "CA1707", Justification = "The toolkit's own parameter name.")]
    public void LoadLevel(LevelData p_levelData, Action? onStartLoad, Action<float>? onProgressLoad, Action? onFinishLoad, bool autoUnload) =>
        Request(new sLoadingLevelInfos(sLoadingLevelInfos.ExplicitLevelData, onStartLoad, onProgressLoad, onFinishLoad), p_levelData, autoUnload);

    /// <summary>
    /// Unloads the first loaded copy whose id is the id of the level <paramref name="index"/> maps to. The copy
    /// stays in the loaded list. Unloading a level that was never loaded is a programming error and throws.
    /// </summary>
    public void Unload(int index, Action? onFinishUnload)
    {
        var id = m_levelSequence?.GetLevel(index)?.Id
            ?? throw new InvalidOperationException($"[LevelManager] no level for number {index}: there is no sequence or it yields no level.");
        var loaded = m_loadedLevels.Find(l => l.Id == id)
            ?? throw new InvalidOperationException($"[LevelManager] level '{id}' (number {index}) was never loaded, so it cannot be unloaded.");
        loaded.UnloadLevel(onFinishUnload);
    }

    private void Request(sLoadingLevelInfos info, LevelData? explicitData, bool autoUnload)
    {
        m_loadingLevelsInfo.Add(info);
        if (ActiveLevelData != null && autoUnload)
        {
            // The new request starts only once the old level reports its unload as finished.
            ActiveLevelData.UnloadLevel(() => AddLevel(info, explicitData));
        }
        else
        {
            AddLevel(info, explicitData);
        }
    }

    private void AddLevel(sLoadingLevelInfos info, LevelData? explicitData)
    {
        info._onStartLoad?.Invoke();
        if (m_levelSequence == null || IsDestroyed)
        {
            return;
        }

        var data = explicitData ?? m_levelSequence.GetLevel(info._index);
        if (data == null)
        {
            return;
        }

        var copy = data.CreateRuntimeCopy();
        copy.Owner = this;
        copy.LoadLevel(info._onProgressLoad, info._onFinishLoad);
        m_loadedLevels.Add(copy);
    }
}
