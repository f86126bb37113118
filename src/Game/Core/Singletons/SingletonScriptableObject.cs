using Engine.Core;

namespace BrelvoTools.Core.DesignPatterns;

/// <summary>
/// Base of the data assets loaded by resource name once per game, before the first scene loads
/// (see <see cref="ToolkitStartup"/> and <see cref="SingletonScriptableObjectAttribute"/>).
/// </summary>
public abstract class SingletonScriptableObject
{
    /// <summary>Makes this asset the instance of its class for <paramref name="host"/>.</summary>
    protected abstract void Initialize(Host host);

    internal void RunInitialize(Host host) => Initialize(host);
}
