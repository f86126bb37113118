namespace BrelvoTools.Core.DesignPatterns;

/// <summary>
/// Base of the data assets loaded by resource name once per game, before the first scene loads
/// (see <see cref="ToolkitStartup"/> and <see cref="SingletonScriptableObjectAttribute"/>).
/// </summary>
public abstract class SingletonScriptableObject
{
    /// <summary>Makes this asset the instance of its class for the current game.</summary>
    protected abstract void Initialize();

    internal void RunInitialize() => Initialize();
}
