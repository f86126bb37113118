using System.Diagnostics.CodeAnalysis;
using BrelvoTools.Core.DesignPatterns;

namespace BrelvoTools.LevelManager;

/// <summary>
/// Brings the level of a level number into the scene through its sequence, unloading the previous one on
/// request. This first cut loads template levels; without a sequence nothing loads (and no finish callback
/// runs), as the level sequences arrive with the levels.
/// </summary>
[Singleton(DontDestroyOnLoadMode.Disable, MultipleInstanceMode.Ignore, AutoCreateMode.Disable, DestroyMode.GameObject)]
[SuppressMessage("Style", "IDE1006", Justification = "The toolkit's own names.")]
public sealed class LevelManager : Singleton<LevelManager>
{
    /// <summary>The authored sequence. Null: no level can load.</summary>
    public LevelSequence? m_levelSequence;

    private readonly List<LevelData> m_loadedLevels = [];

    public LevelSequence? LevelSequence
    {
        get => m_levelSequence;
        set => m_levelSequence = value;
    }

    /// <summary>The most recently finished load.</summary>
    public LevelData? ActiveLevelData { get; set; }

    public Level? ActiveLevel => ActiveLevelData?.Level;

    public IReadOnlyList<LevelData> GetAllLoadedLevelData() => m_loadedLevels;

    public void LoadLevel(int index, Action? onStartLoad, Action<float>? onProgressLoad, Action? onFinishLoad, bool autoUnload)
    {
        void Add()
        {
            onStartLoad?.Invoke();
            var data = m_levelSequence?.GetLevel(index);
            if (data == null)
            {
                return;
            }

            var copy = data.CreateRuntimeCopy();
            copy.LoadLevel(onProgressLoad, onFinishLoad);
            m_loadedLevels.Add(copy);
        }

        if (ActiveLevelData != null && autoUnload)
        {
            ActiveLevelData.UnloadLevel(Add);
        }
        else
        {
            Add();
        }
    }
}
