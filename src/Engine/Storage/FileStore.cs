using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// File access of one game: its persistent data folder, reads, atomic replacement of a file, and the care of
/// files that cannot be read.
/// <list type="bullet">
/// <item>Every write goes to a temporary file of its own (unique per write) in the target's folder, is flushed
/// to the disk, moved over the target, and the folder is flushed, so a crash, a power cut or a full disk in the
/// middle leaves either the previous file or the new one whole. The folder's flush (which only makes the rename
/// outlive a power cut) runs right after on a worker thread (<see cref="FolderFlusher"/>): the game does not wait
/// for it, its quit path does.</item>
/// <item>A read that fails for a passing reason (the file locked by another program, access refused) is
/// retried for about <see cref="ReadAttempts"/> × <see cref="ReadRetryDelay"/> before it throws.</item>
/// <item>A file that exists but still cannot be read is <see cref="Protect">protected</see>: for the rest of
/// the run nothing writes over it, and writes meant for it go to a side file beside it.</item>
/// </list>
/// </summary>
public sealed partial class FileStore
{
    /// <summary>Extension of the temporary files of atomic writes (hidden files: ".NAME.PID.N.tmp").</summary>
    public const string TemporaryExtension = ".tmp";

    private static readonly ConditionalWeakTable<Host, FileStore> s_stores = [];

    private static long s_writeCount;

    private readonly Host _host;
    private readonly Dictionary<string, string> _sideFiles = new(StringComparer.Ordinal);
    private readonly List<string> _notices = [];

    private FileStore(Host host) => _host = host;

    /// <summary>The file store of <paramref name="host"/> (one per game).</summary>
    public static FileStore Of(Host host) => s_stores.GetValue(host, static h => new FileStore(h));

    /// <summary>The file store of the current game of this thread.</summary>
    public static FileStore Current => Of(Host.CurrentOrThrow);

    /// <summary>The persistent data folder, or null when the game keeps nothing on disk.</summary>
    public string? DataPath => _host.DataPath;

    /// <summary>The log of this store's game: file problems are written there.</summary>
    public Log Log => _host.Log;

    /// <summary>
    /// Wraps the stream of every atomic write before the content goes into it. Null (the default) writes
    /// straight to the temporary file; tests put a stream here that fails half-way to play a full disk.
    /// </summary>
    public Func<Stream, Stream>? WriteInterceptor { get; set; }

    /// <summary>
    /// Wraps the stream of every read attempt, given the full path read. Null (the default) reads the file as it
    /// is; tests put a stream here that fails, to play a file that is locked or may not be read.
    /// </summary>
    public Func<string, Stream, Stream>? ReadInterceptor { get; set; }

    /// <summary>How many times a read that fails for a passing reason is tried in all. Default: 20.</summary>
    public int ReadAttempts { get; set; } = 20;

    /// <summary>Wait between two read attempts. Default: 100 ms (so a file locked for up to about 2 s is read).</summary>
    public TimeSpan ReadRetryDelay { get; set; } = TimeSpan.FromMilliseconds(100);

    /// <summary>
    /// What the player should be told about this game's files (a file left untouched, where the run is saved
    /// instead), oldest first. Menus show these; each one is also in the log.
    /// </summary>
    public IReadOnlyList<string> Notices => _notices;

    /// <summary>Raised with each new entry of <see cref="Notices"/>.</summary>
    public event Action<string>? NoticeAdded;

    /// <summary>The data folder joined with <paramref name="relativePath"/>; throws when the game has no data folder.</summary>
    public string InDataFolder(string relativePath)
    {
        var root = DataPath ?? throw new InvalidOperationException("This game runs without a data folder.");
        return relativePath.Length == 0 ? root : Path.Join(root, relativePath);
    }

    /// <summary>True when a file (not a folder) is at <paramref name="path"/>.</summary>
    public bool Exists(string path) => File.Exists(path);

    /// <summary>True when a folder is at <paramref name="path"/>.</summary>
    public bool DirectoryExists(string path) => Directory.Exists(path);

    /// <summary>The files of <paramref name="folder"/> and its subfolders whose names match <paramref name="pattern"/> ("*.json"), in ordinal order of their paths.</summary>
    public string[] GetFiles(string folder, string pattern)
    {
        var files = Directory.GetFiles(folder, pattern, SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>Creates the folder (and its parents) when missing.</summary>
    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    /// <summary>The file's text (UTF-8, a byte-order mark skipped), read as <see cref="ReadAllBytes"/> reads.</summary>
    public string ReadAllText(string path)
    {
        var bytes = ReadAllBytes(path);
        var preamble = Encoding.UTF8.Preamble;
        var skip = bytes.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return Encoding.UTF8.GetString(bytes, skip, bytes.Length - skip);
    }

    /// <summary>
    /// The file's bytes. A failure that may pass (a lock, a refused access) is retried; a missing file or a
    /// folder in the file's place fails at once. Throws the last I/O error when every attempt failed.
    /// </summary>
    public byte[] ReadAllBytes(string path)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                var bytes = ReadOnce(path);
                if (attempt > 1)
                {
                    Log.Info($"[Files] {path} could not be read at first; it was read at attempt {attempt}.");
                }

                return bytes;
            }
            catch (Exception e) when (MayPass(e, path) && attempt < Math.Max(1, ReadAttempts))
            {
                if (attempt == 1)
                {
                    Log.Info($"[Files] {path} cannot be read yet ({e.Message}); trying again for up to {(ReadAttempts - 1) * ReadRetryDelay.TotalSeconds:0.#} s.");
                }

                Thread.Sleep(ReadRetryDelay);
            }
        }
    }

    /// <summary>Replaces (or creates) the file with <paramref name="text"/> as UTF-8 without a byte-order mark, atomically.</summary>
    public void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>
    /// Replaces (or creates) the file atomically, creating its folder when missing; a <see cref="Protect">protected</see>
    /// file is left alone and its side file is written instead. Throws the I/O error when the write fails; the
    /// previous file is then untouched and the temporary file is removed.
    /// </summary>
    public void WriteAllBytes(string path, ReadOnlySpan<byte> content) => Replace(path, content, backupPath: null, isGood: null);

    /// <summary>
    /// Replaces (or creates) the file atomically as <see cref="WriteAllBytes"/> does, first keeping the file it replaces
    /// as <paramref name="backupPath"/> when that file exists, is not protected and <paramref name="isGood"/> accepts its
    /// bytes (see <see cref="BackUp"/>). One flush of the folder covers both. A file this store wrote and nobody changed
    /// since is known good: it is not read back, and on Linux and macOS the backup is a second name for it (a hard link,
    /// renamed over the old backup) rather than a copy flushed to the disk. Returns the error that kept the backup from
    /// being made, or null; the file itself is written all the same. Throws the I/O error when the file's own write fails
    /// (the backup is then already refreshed, as it would be by <see cref="BackUp"/> alone).
    /// </summary>
    public Exception? WriteAllBytes(string path, ReadOnlySpan<byte> content, string backupPath, Func<byte[], bool> isGood)
    {
        ArgumentNullException.ThrowIfNull(backupPath);
        ArgumentNullException.ThrowIfNull(isGood);
        return Replace(path, content, backupPath, isGood);
    }

    private Exception? Replace(string path, ReadOnlySpan<byte> content, string? backupPath, Func<byte[], bool>? isGood)
    {
        var full = WritePathOf(path);
        var folder = Path.GetDirectoryName(full) ?? throw new IOException($"'{path}' has no folder.");
        Directory.CreateDirectory(folder);
        Exception? backupError = null;
        if (backupPath != null)
        {
            try
            {
                KeepPrevious(path, full, backupPath, isGood!);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                backupError = e;
            }
        }

        var temporary = TemporaryPathFor(full);
        try
        {
            WriteTemporary(temporary, content);
            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }

        FolderFlusher.Queue(folder);
        RememberWritten(full);
        return backupError;
    }

    // The content is written in one call (the stream's own buffer would only be a copy on the way) and flushed to the disk.
    private void WriteTemporary(string temporary, ReadOnlySpan<byte> content)
    {
        using var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        var target = WriteInterceptor?.Invoke(file) ?? file;
        target.Write(content);
        target.Flush();
        file.Flush(flushToDisk: true);
    }

    // Keeps the file about to be replaced as the backup, without a flush of the folder of its own: the replacing write's covers it.
    private void KeepPrevious(string path, string full, string backupPath, Func<byte[], bool> isGood)
    {
        if (IsProtected(path) || !File.Exists(full))
        {
            return;
        }

        var backup = WritePathOf(backupPath);
        var sameFolder = string.Equals(Path.GetDirectoryName(backup), Path.GetDirectoryName(full), StringComparison.Ordinal);
        var temporary = TemporaryPathFor(backup);
        try
        {
            if (!(IsKnownGood(full) && PosixFiles.TryHardLink(full, temporary)))
            {
                TryDelete(temporary);
                var bytes = ReadOnce(full);
                if (!isGood(bytes))
                {
                    return;
                }

                WriteTemporary(temporary, bytes);
            }

            File.Move(temporary, backup, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }

        if (!sameFolder)
        {
            FolderFlusher.Queue(Path.GetDirectoryName(backup)!);
        }
    }

    // Files this store wrote, with their length and time of writing: while both are unchanged the file is the one written.
    private readonly Dictionary<string, (long Length, DateTime Written)> _written = new(StringComparer.Ordinal);

    private void RememberWritten(string full)
    {
        var info = new FileInfo(full);
        _written[full] = (info.Length, info.LastWriteTimeUtc);
    }

    private bool IsKnownGood(string full)
    {
        if (!_written.TryGetValue(full, out var stamp))
        {
            return false;
        }

        var info = new FileInfo(full);
        return info.Exists && info.Length == stamp.Length && info.LastWriteTimeUtc == stamp.Written;
    }

    /// <summary>
    /// Adds <paramref name="text"/> (UTF-8) at the end of the file, creating it and its folder when missing. For
    /// logs of events, where a line lost to a crash matters less than rewriting the whole file for each line.
    /// Throws the I/O error when the write fails.
    /// </summary>
    public void AppendAllText(string path, string text)
    {
        ThrowIfProtected(path);
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full) ?? throw new IOException($"'{path}' has no folder."));
        File.AppendAllText(full, text, new UTF8Encoding(false));
    }

    /// <summary>Moves a file over another (replacing it); nothing happens when <paramref name="from"/> does not exist.</summary>
    public void Move(string from, string to)
    {
        ThrowIfProtected(from);
        ThrowIfProtected(to);
        if (File.Exists(from))
        {
            File.Move(from, to, overwrite: true);
        }
    }

    private void ThrowIfProtected(string path)
    {
        if (IsProtected(path))
        {
            throw new IOException($"'{path}' could not be read in this run and is left untouched until the game restarts.");
        }
    }

    /// <summary>Size of the file in bytes, or 0 when it does not exist.</summary>
    public long Length(string path) => File.Exists(path) ? new FileInfo(path).Length : 0;

    /// <summary>
    /// Copies the file at <paramref name="path"/> over <paramref name="backupPath"/> (atomically) when it exists,
    /// is not protected and <paramref name="isGood"/> accepts its bytes. Returns true when a copy was made.
    /// Throws the I/O error when reading or writing fails.
    /// </summary>
    public bool BackUp(string path, string backupPath, Func<byte[], bool> isGood)
    {
        ArgumentNullException.ThrowIfNull(isGood);
        if (IsProtected(path) || !File.Exists(path))
        {
            return false;
        }

        var bytes = ReadOnce(path);
        if (!isGood(bytes))
        {
            return false;
        }

        WriteAllBytes(backupPath, bytes);
        return true;
    }

    /// <summary>Deletes the file if it exists. Throws the I/O error when it cannot be deleted, or when it is protected.</summary>
    public void Delete(string path)
    {
        if (IsProtected(path))
        {
            throw new IOException($"'{path}' could not be read in this run and is left untouched until the game restarts.");
        }

        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Moves a file that could not be read out of the way, so that nothing overwrites it: "GameSave.save"
    /// becomes "GameSave.unreadable-20260101-120000.save" in the same folder (with "-2", "-3" … when taken).
    /// Returns the new path. Throws the I/O error when the file cannot be moved, or when it is protected.
    /// </summary>
    public string KeepAside(string path)
    {
        if (IsProtected(path))
        {
            throw new IOException($"'{path}' could not be read in this run and is left untouched until the game restarts.");
        }

        var full = Path.GetFullPath(path);
        var aside = FreeStampedName(full, "unreadable");
        File.Move(full, aside);
        PosixFiles.FlushFolder(Path.GetDirectoryName(full)!);
        return aside;
    }

    /// <summary>
    /// Copies a file that could not be read to a new name beside it, as <see cref="KeepAside"/> names it, and
    /// leaves the file where it is (for the caller to replace atomically, so the folder never lacks it).
    /// Returns the copy's path. Throws the I/O error when the file cannot be read or the copy written.
    /// </summary>
    public string CopyAside(string path)
    {
        var full = Path.GetFullPath(path);
        var bytes = ReadOnce(full);
        var aside = FreeStampedName(full, "unreadable");
        WriteAllBytes(aside, bytes);
        return aside;
    }

    /// <summary>
    /// Leaves a file that exists but could not be read untouched for the rest of this run: writes meant for it
    /// go to a side file beside it ("GameSave.save" → "GameSave.side-20260101-120000.save"), it is never
    /// deleted or moved, and the player is told (see <see cref="Notices"/>). Returns the side file's path (the
    /// same one when called again).
    /// </summary>
    public string Protect(string path)
    {
        var full = Path.GetFullPath(path);
        if (_sideFiles.TryGetValue(full, out var side))
        {
            return side;
        }

        side = FreeStampedName(full, "side");
        _sideFiles[full] = side;
        AddNotice($"{Path.GetFileName(full)} could not be read, so it is left as it is; this session is saved to {Path.GetFileName(side)} instead.");
        return side;
    }

    /// <summary>True when <paramref name="path"/> is <see cref="Protect">protected</see> in this run.</summary>
    public bool IsProtected(string path) => _sideFiles.ContainsKey(Path.GetFullPath(path));

    /// <summary>Where a write meant for <paramref name="path"/> goes: its side file when it is protected, else the path itself (full).</summary>
    public string WritePathOf(string path)
    {
        var full = Path.GetFullPath(path);
        return _sideFiles.TryGetValue(full, out var side) ? side : full;
    }

    /// <summary>Adds a line for the player to <see cref="Notices"/> (and to the log as a warning).</summary>
    public void AddNotice(string notice)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(notice);
        _notices.Add(notice);
        Log.Warning("[Files] " + notice);
        NoticeAdded?.Invoke(notice);
    }

    /// <summary>
    /// Deletes the temporary files that writes interrupted by a crash left directly in <paramref name="folder"/>.
    /// Only safe while no other game writes there (the host calls it once it holds the data folder's lock).
    /// </summary>
    internal void RemoveStaleTemporaries(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(folder, "*" + TemporaryExtension))
        {
            if (TemporaryName().IsMatch(Path.GetFileName(file)))
            {
                TryDelete(file);
            }
        }
    }

    /// <summary>A hidden temporary name in the target's folder that no other write (of this or another process) uses.</summary>
    internal static string TemporaryPathFor(string fullPath)
    {
        var n = Interlocked.Increment(ref s_writeCount);
        var name = string.Create(CultureInfo.InvariantCulture, $".{Path.GetFileName(fullPath)}.{Environment.ProcessId}.{n}{TemporaryExtension}");
        return Path.Join(Path.GetDirectoryName(fullPath), name);
    }

    private byte[] ReadOnce(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        var source = ReadInterceptor?.Invoke(Path.GetFullPath(path), file) ?? file;
        using var buffer = new MemoryStream(file.CanSeek ? (int)Math.Min(file.Length, int.MaxValue) : 0);
        source.CopyTo(buffer);
        return buffer.ToArray();
    }

    // A missing file, a missing folder or a folder where the file should be never become readable by waiting.
    private static bool MayPass(Exception e, string path) =>
        e is UnauthorizedAccessException or IOException
        && e is not FileNotFoundException and not DirectoryNotFoundException and not PathTooLongException
        && !Directory.Exists(path);

    private string FreeStampedName(string full, string label)
    {
        var folder = Path.GetDirectoryName(full)!;
        var stem = Path.GetFileNameWithoutExtension(full);
        var extension = Path.GetExtension(full);
        var stamp = _host.Clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var candidate = Path.Join(folder, $"{stem}.{label}-{stamp}{extension}");
        for (var n = 2; File.Exists(candidate) || _sideFiles.ContainsValue(candidate); n++)
        {
            candidate = Path.Join(folder, $"{stem}.{label}-{stamp}-{n}{extension}");
        }

        return candidate;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    // ".NAME.tmp" (the single name of earlier versions) or ".NAME.PID.N.tmp".
    [GeneratedRegex(@"^\..+?(\.\d+\.\d+)?\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryName();
}
