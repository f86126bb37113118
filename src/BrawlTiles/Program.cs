namespace BrawlTiles;

/// <summary>The executable: parses the command line and runs the game (see <see cref="LaunchCommand"/>).</summary>
public static class Program
{
    public static int Main(string[] args) => LaunchCommand.Invoke(args);
}
