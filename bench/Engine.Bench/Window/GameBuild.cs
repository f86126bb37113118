namespace Engine.Bench.Window;

/// <summary>Where the game's executable is: the repository's own build of the configuration this benchmark was built in, or the one given.</summary>
internal static class GameBuild
{
    /// <summary>
    /// The game's BrawlTiles.dll: <paramref name="given"/> when set (another build to compare, e.g. an older one), else
    /// src/BrawlTiles/bin/CONFIGURATION/net10.0 of the repository holding this benchmark, the build the player runs
    /// (with its precompiled code), rather than the copy beside the benchmark.
    /// </summary>
    public static string Locate(string? given)
    {
        if (given != null)
        {
            return File.Exists(given) ? Path.GetFullPath(given) : throw new FileNotFoundException($"No game at '{given}'.", given);
        }

        var here = AppContext.BaseDirectory;
        var configuration = here.Contains($"{Path.DirectorySeparatorChar}Debug{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Debug" : "Release";
        for (var dir = new DirectoryInfo(here); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Join(dir.FullName, "BrawlTiles.slnx")))
            {
                var dll = Path.Join(dir.FullName, "src", "BrawlTiles", "bin", configuration, "net10.0", "BrawlTiles.dll");
                return File.Exists(dll) ? dll : throw new FileNotFoundException($"The game is not built: no '{dll}'. Build the solution in {configuration} first.", dll);
            }
        }

        throw new DirectoryNotFoundException("The benchmark is not inside the repository (no BrawlTiles.slnx above it): give the game with --game DLL.");
    }
}
