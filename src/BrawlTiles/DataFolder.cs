namespace BrawlTiles;

/// <summary>Where the game keeps its files unless told otherwise.</summary>
public static class DataFolder
{
    /// <summary>Name of the game's folder inside the platform's per-user data folder.</summary>
    public const string FolderName = "brawl-tiles";

    /// <summary>
    /// The platform's per-user application data folder plus <see cref="FolderName"/> (~/.local/share/brawl-tiles
    /// on Linux, %LOCALAPPDATA%\brawl-tiles on Windows); null when the platform knows no such folder.
    /// </summary>
    public static string? Default()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrWhiteSpace(root) ? null : Path.Combine(root, FolderName);
    }
}
