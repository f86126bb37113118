namespace Engine.Bench;

/// <summary>Where the benchmarks find the game's authored data.</summary>
public static class DataFolders
{
    /// <summary>The repository's data folder (found by walking up to the folder holding BrawlTiles.slnx).</summary>
    public static string Repository
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Join(dir.FullName, "BrawlTiles.slnx")))
                {
                    return Path.Join(dir.FullName, "data");
                }
            }

            throw new InvalidOperationException("BrawlTiles.slnx not found above " + AppContext.BaseDirectory);
        }
    }
}
