namespace BrelvoTools.LevelManager;

/// <summary>One load request as the level manager received it. Any callback may be null.</summary>
public readonly record struct sLoadingLevelInfos(int _index, Action? _onStartLoad, Action<float>? _onProgressLoad, Action? _onFinishLoad)
{
    /// <summary>The <see cref="_index"/> of a request that named its level data instead of a level number.</summary>
    public const int ExplicitLevelData = -1;
}
