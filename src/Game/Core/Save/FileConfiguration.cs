using Engine.Storage;

namespace BrelvoTools.Core.Save;

/// <summary>Where a save file lives: a folder (relative to the data folder or full), a name and an extension.</summary>
/// <remarks>
/// A configuration is authored data and knows no game: the folder of a relative one is resolved in the data
/// folder of the file store it is given, so two games never share a file by accident.
/// </remarks>
[Serializable]
public sealed class FileConfiguration
{
    public DirectoryMode directoryMode;
    public string directory;
    public string fileName;

    /// <summary>Extension without the leading dot.</summary>
    public string fileExtension;

    /// <summary>Relative to the data folder, no sub-folder, "mySave.save".</summary>
    public FileConfiguration()
        : this(DirectoryMode.RelativeToPersistentDataPath, "", "mySave", "save")
    {
    }

    public FileConfiguration(DirectoryMode directoryMode, string directory, string fileName, string fileExtension)
    {
        this.directoryMode = directoryMode;
        this.directory = directory;
        this.fileName = fileName;
        this.fileExtension = fileExtension;
    }

    /// <summary>A full-path configuration: the path's folder, its name without extension, its extension without the dot.</summary>
    public FileConfiguration(string fullPath)
        : this(DirectoryMode.FullPath, Path.GetDirectoryName(fullPath) ?? "", Path.GetFileNameWithoutExtension(fullPath), Path.GetExtension(fullPath).TrimStart('.'))
    {
    }

    /// <summary>
    /// The resolved folder: the data folder of <paramref name="files"/> joined with <see cref="directory"/>, or
    /// <see cref="directory"/> itself in full-path mode. Throws when a relative configuration meets a game
    /// without a data folder.
    /// </summary>
    public string GetFileDirectory(FileStore files)
    {
        ArgumentNullException.ThrowIfNull(files);
        return directoryMode == DirectoryMode.RelativeToPersistentDataPath ? files.InDataFolder(directory) : directory;
    }

    /// <summary>"x" with iteration below 2; otherwise "x_" and the iteration in four digits ("GameSave_0003").</summary>
    public static string GetFileIterationName(string fileName, int iteration) =>
        iteration < 2 ? fileName : fileName + "_" + iteration.ToString("D4", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// A full-path configuration of an iteration of <paramref name="fileConfig"/>'s name. With -1, the first
    /// iteration (0, 1, 2, …) whose file does not exist: the bare name first, then _0002, _0003 …
    /// </summary>
    public static FileConfiguration CreateIterationFrom(FileStore files, FileConfiguration fileConfig, int iterationIndex)
    {
        ArgumentNullException.ThrowIfNull(fileConfig);
        var folder = fileConfig.GetFileDirectory(files);
        if (iterationIndex != -1)
        {
            return new FileConfiguration(DirectoryMode.FullPath, folder, GetFileIterationName(fileConfig.fileName, iterationIndex), fileConfig.fileExtension);
        }

        for (var i = 0; ; i++)
        {
            var candidate = new FileConfiguration(DirectoryMode.FullPath, folder, GetFileIterationName(fileConfig.fileName, i), fileConfig.fileExtension);
            if (!files.Exists(candidate.GetFilePath(files)))
            {
                return candidate;
            }
        }
    }

    /// <summary>The file's full path: <see cref="GetFileDirectory"/> joined with "name.extension".</summary>
    public string GetFilePath(FileStore files) => Path.Join(GetFileDirectory(files), fileName + "." + fileExtension);
}
