using System.Globalization;

namespace BrawlTiles.Commands;

/// <summary>
/// The folder one "fight" run keeps its save, preferences and log in, so the player's own save is never read
/// or written: a fresh folder under a root (the "fights" folder of the data folder), holding the save that
/// starts the asked level. While the run lives it holds a lock file in the folder; <see cref="Dispose"/> removes
/// the folder (a normal end, Ctrl+C, a termination signal), and every new run first sweeps the folders whose
/// lock no run holds any more: those of runs that were killed.
/// </summary>
public sealed class FightScratchFolder : IDisposable
{
    /// <summary>Name of the root folder inside the data folder.</summary>
    public const string RootName = "fights";

    /// <summary>The file a live run holds open, alone, for as long as it runs.</summary>
    public const string LockFileName = "in-use.lock";

    /// <summary>
    /// Age after which a folder without a lock file is swept: a run killed between making its folder and
    /// locking it, or a run of an older version that kept no lock. Younger ones may be a run just starting.
    /// </summary>
    public static readonly TimeSpan UnlockedAge = TimeSpan.FromMinutes(10);

    private readonly FileStream _lock;

    private FightScratchFolder(string path, FileStream lockFile)
    {
        Path = path;
        _lock = lockFile;
    }

    /// <summary>The run's folder (absolute).</summary>
    public string Path { get; }

    /// <summary>
    /// Sweeps <paramref name="root"/> of abandoned folders, then makes and locks a fresh folder in it whose save
    /// starts level counter <paramref name="level"/>. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the root cannot be made or written (a file in its place,
    /// no rights, a full disk).
    /// </summary>
    public static FightScratchFolder Create(string root, int level)
    {
        root = System.IO.Path.GetFullPath(root);
        Directory.CreateDirectory(root);
        Sweep(root);
        var path = System.IO.Path.Join(root, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        FileStream? lockFile = null;
        try
        {
            lockFile = new FileStream(System.IO.Path.Join(path, LockFileName), FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
            File.WriteAllText(System.IO.Path.Join(path, "GameSave.save"), string.Create(CultureInfo.InvariantCulture, $"{{\"level\":{level}}}"));
            return new FightScratchFolder(path, lockFile);
        }
        catch
        {
            lockFile?.Dispose();
            DeleteQuietly(path);
            throw;
        }
    }

    /// <summary>
    /// Removes every folder of <paramref name="root"/> that no live run holds: its lock file can be taken (the
    /// system lets go of a killed process's lock), or it has none and is older than <see cref="UnlockedAge"/>.
    /// Returns how many were removed.
    /// </summary>
    public static int Sweep(string root)
    {
        if (!Directory.Exists(root))
        {
            return 0;
        }

        var removed = 0;
        foreach (var folder in Directory.EnumerateDirectories(root))
        {
            if (IsAbandoned(folder) && DeleteQuietly(folder))
            {
                removed++;
            }
        }

        return removed;
    }

    /// <summary>Lets go of the lock and removes the folder with everything the run wrote in it.</summary>
    public void Dispose()
    {
        _lock.Dispose();
        DeleteQuietly(Path);
    }

    private static bool IsAbandoned(string folder)
    {
        var lockPath = System.IO.Path.Join(folder, LockFileName);
        try
        {
            if (!File.Exists(lockPath))
            {
                return DateTime.UtcNow - Directory.GetLastWriteTimeUtc(folder) > UnlockedAge;
            }

            using (new FileStream(lockPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            {
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false; // held by a live run, or not ours to touch
        }
    }

    private static bool DeleteQuietly(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
