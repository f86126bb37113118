namespace Tests.Shared;

/// <summary>Writes a save record ("GameSave.save") for a game to find in its data folder, as a test needs it.</summary>
internal static class TestSave
{
    /// <summary>The record's file name in the data folder.</summary>
    public const string FileName = "GameSave.save";

    /// <summary>The record's path in <paramref name="dataFolder"/>.</summary>
    public static string PathIn(string dataFolder) => Path.Join(dataFolder, FileName);

    /// <summary>Writes <paramref name="content"/> (normally JSON) as the record in <paramref name="dataFolder"/>, creating the folder; returns the path.</summary>
    public static string Write(string dataFolder, string content)
    {
        Directory.CreateDirectory(dataFolder);
        var path = PathIn(dataFolder);
        File.WriteAllText(path, content);
        return path;
    }
}
