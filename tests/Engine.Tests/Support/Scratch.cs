using Engine.Scenes;

namespace Engine.Tests.Support;

/// <summary>A component without hooks, to start timed sequences on and to find with queries.</summary>
public class Scratch : Component
{
}
