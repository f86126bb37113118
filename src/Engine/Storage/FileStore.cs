using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// File access of one game: its persistent data folder, reads, atomic replacement of a file, and keeping an
/// unreadable file aside. Every write goes to a temporary file in the target's own folder, is flushed to the
/// disk and then moved over the target, so a crash or a full disk in the middle leaves the previous file whole.
/// </summary>
public sealed class FileStore
{
    private static readonly ConditionalWeakTable<Host, FileStore> s_stores = [];

    private readonly Host _host;

    private FileStore(Host host) => _host = host;

    /// <summary>The file store of <paramref name="host"/> (one per game).</summary>
    public static FileStore Of(Host host) => s_stores.GetValue(host, static h => new FileStore(h));

    /// <summary>The file store of the current game of this thread.</summary>
    public static FileStore Current => Of(Host.CurrentOrThrow);

    /// <summary>The persistent data folder, or null when the game keeps nothing on disk.</summary>
    public string? DataPath => _host.DataPath;

    /// <summary>
    /// Wraps the stream of every atomic write before the content goes into it. Null (the default) writes
    /// straight to the temporary file; tests put a stream here that fails half-way to play a full disk.
    /// </summary>
    public Func<Stream, Stream>? WriteInterceptor { get; set; }

    /// <summary>The data folder joined with <paramref name="relativePath"/>; throws when the game has no data folder.</summary>
    public string InDataFolder(string relativePath)
    {
        var root = DataPath ?? throw new InvalidOperationException("This game runs without a data folder.");
        return relativePath.Length == 0 ? root : Path.Join(root, relativePath);
    }

    public bool Exists(string path) => File.Exists(path);

    /// <summary>Creates the folder (and its parents) when missing.</summary>
    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public string ReadAllText(string path) => File.ReadAllText(path, Encoding.UTF8);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>Replaces (or creates) the file with <paramref name="text"/> as UTF-8 without a byte-order mark, atomically.</summary>
    public void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>
    /// Replaces (or creates) the file atomically, creating its folder when missing. Throws the I/O error when
    /// the write fails; the previous file is then untouched and the temporary file is removed.
    /// </summary>
    public void WriteAllBytes(string path, ReadOnlySpan<byte> content)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? throw new IOException($"'{path}' has no folder.");
        Directory.CreateDirectory(folder);
        var temporary = Path.Join(folder, "." + Path.GetFileName(full) + ".tmp");
        try
        {
            // The content is written in one call: the stream's own buffer would only be a copy on the way.
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                var target = WriteInterceptor?.Invoke(file) ?? file;
                target.Write(content);
                target.Flush();
                file.Flush(flushToDisk: true);
            }

            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Adds <paramref name="text"/> (UTF-8) at the end of the file, creating it and its folder when missing. For
    /// logs of events, where a line lost to a crash matters less than rewriting the whole file for each line.
    /// Throws the I/O error when the write fails.
    /// </summary>
    public void AppendAllText(string path, string text)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full) ?? throw new IOException($"'{path}' has no folder."));
        File.AppendAllText(full, text, new UTF8Encoding(false));
    }

    /// <summary>Moves a file over another (replacing it); nothing happens when <paramref name="from"/> does not exist.</summary>
    public void Move(string from, string to)
    {
        if (File.Exists(from))
        {
            File.Move(from, to, overwrite: true);
        }
    }

    /// <summary>Size of the file in bytes, or 0 when it does not exist.</summary>
    public long Length(string path) => File.Exists(path) ? new FileInfo(path).Length : 0;

    /// <summary>Deletes the file if it exists. Throws the I/O error when it cannot be deleted.</summary>
    public void Delete(string path)
    {
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Moves a file that could not be read out of the way, so that nothing overwrites it: "GameSave.save"
    /// becomes "GameSave.unreadable-20260101-120000.save" in the same folder (with "-2", "-3" … when taken).
    /// Returns the new path. Throws the I/O error when the file cannot be moved.
    /// </summary>
    public string KeepAside(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        var stem = Path.GetFileNameWithoutExtension(full);
        var extension = Path.GetExtension(full);
        var stamp = _host.Clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = Path.Join(folder, $"{stem}.unreadable-{stamp}{extension}");
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = Path.Join(folder, $"{stem}.unreadable-{stamp}-{n}{extension}");
        }

        File.Move(full, aside);
        return aside;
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
}
