namespace BrawlTiles.Tests.Window;

/// <summary>Runs the window tests one after another (xvfb-run -a picks display numbers racily).</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
