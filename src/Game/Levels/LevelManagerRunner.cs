using BrelvoTools.Core.DesignPatterns;

namespace BrelvoTools.LevelManager;

/// <summary>
/// Runs the timed sequences of scene levels, which are data and cannot run any themselves. Created on first
/// use in the active scene; a newcomer replaces the old runner. The host has no hierarchy view to hide it
/// from, so it only says what it is by its object's name.
/// </summary>
[Singleton(DontDestroyOnLoadMode.Disable, MultipleInstanceMode.Replace, AutoCreateMode.Enable, DestroyMode.GameObject)]
public sealed class LevelManagerRunner : Singleton<LevelManagerRunner>
{
    /// <summary>Name its object takes when it starts.</summary>
    public const string HiddenName = "[LevelManager] Runner (hidden)";

    protected override void Awake()
    {
        base.Awake();
        Name = HiddenName;
    }
}
