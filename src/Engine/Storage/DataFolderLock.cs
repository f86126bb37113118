using System.Globalization;

namespace Engine.Storage;

/// <summary>
/// A game's hold on its data folder for as long as it runs: the file <see cref="FileName"/> in the folder,
/// opened with no sharing. On Windows that is an exclusive open; on Linux and macOS it is an exclusive
/// <c>flock</c>, which .NET takes for such an open and which is asked for again in case that is switched off.
/// Every other copy of the game asks for the same. The operating system lets go when the process ends, however
/// it ends, so a crash leaves no stale hold (the file itself stays, unlocked).
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file in the data folder.</summary>
    public const string FileName = ".lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Makes sure <paramref name="folder"/> exists and can be written, then holds it. Throws
    /// <see cref="DataFolderException"/> when it cannot be created or written, or when another game holds it.
    /// </summary>
    public static DataFolderLock Acquire(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"it cannot be created ({e.Message}).", e);
        }

        ProbeWrite(folder);
        var path = Path.Join(folder, FileName);
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new DataFolderException($"its lock file cannot be opened ({e.Message}).", e);
        }
        catch (IOException e) when (File.Exists(path))
        {
            throw new DataFolderException("it is in use by another running copy of the game.", e) { InUse = true };
        }
        catch (IOException e)
        {
            throw new DataFolderException($"its lock file cannot be created ({e.Message}).", e);
        }

        if (PosixFiles.TryLockExclusive(file.SafeFileHandle) == PosixFiles.LockResult.Busy)
        {
            file.Dispose();
            throw new DataFolderException("it is in use by another running copy of the game.") { InUse = true };
        }

        try
        {
            // Who holds it, for a person who looks: the lock itself is the open file, not this text.
            file.SetLength(0);
            file.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
        }
        catch (IOException)
        {
        }

        return new DataFolderLock(file);
    }

    public void Dispose() => _file.Dispose();

    // The folder may exist and still refuse new files (a read-only mount, no permission): find out now, before
    // a whole run of progress is lost to failed saves.
    private static void ProbeWrite(string folder)
    {
        var probe = FileStore.TemporaryPathFor(Path.Join(folder, "write-probe"));
        try
        {
            using (var file = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                file.WriteByte(0);
                file.Flush(flushToDisk: true);
            }

            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(probe);
            throw new DataFolderException($"it cannot be written ({e.Message}).", e);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
