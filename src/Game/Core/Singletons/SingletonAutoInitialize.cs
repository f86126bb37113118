using Engine.Scenes;

namespace BrelvoTools.Core.DesignPatterns;

/// <summary>
/// Base of the components that the toolkit creates by itself once per game, before the first scene loads,
/// each on its own object that survives scene loads (see <see cref="ToolkitStartup"/>).
/// </summary>
public abstract class SingletonAutoInitialize : Component
{
}
