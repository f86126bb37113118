namespace Tests.Shared;

/// <summary>Folders of the repository the tests run from.</summary>
internal static class Repository
{
    /// <summary>The repository's root: the nearest folder above the test binaries that holds BrawlTiles.slnx.</summary>
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Join(dir.FullName, "BrawlTiles.slnx")))
                {
                    return dir.FullName;
                }
            }

            throw new InvalidOperationException("BrawlTiles.slnx not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>The authored data folder ("data").</summary>
    public static string Data => Path.Join(Root, "data");
}
