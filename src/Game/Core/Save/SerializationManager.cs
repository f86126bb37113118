using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Storage;

namespace BrelvoTools.Core.Save;

/// <summary>
/// Writes and reads save records as files, in the game of the <see cref="FileStore"/> it is given (its data
/// folder, its log).
/// <list type="bullet">
/// <item>Writes are atomic (see <see cref="FileStore.WriteAllBytes"/>), so an interrupted write leaves the
/// previous file whole; before a file is replaced, the previous one, when it is a whole JSON object, is kept as
/// "NAME.EXT.bak" (the last good save). A failed write is logged and reported as false.</item>
/// <item>Reading is key by key (see <see cref="JsonFields.OverwriteRepairing"/>): an unusable value costs its
/// key only, with a log line. A file that is not JSON is kept aside under a new name and its backup is loaded
/// and put in its place; without a usable backup the record keeps its defaults.</item>
/// <item>A file that exists but cannot be read (locked by another program, access refused) is retried, then
/// left untouched for the rest of the run: its backup is loaded if it can be, and saves go to a side file
/// (see <see cref="FileStore.Protect"/>), so the progress in it is never written over.</item>
/// </list>
/// The "binary" pair writes the same typed field format behind a header, never an object graph that could
/// name types to create.
/// </summary>
public static class SerializationManager
{
    /// <summary>How many numbered names <see cref="ExistingFileResolveMode.Increment"/> tries.</summary>
    public const int MaxIncrementCandidates = 1000;

    /// <summary>Added to a save file's name for the copy of the last good save ("GameSave.save.bak").</summary>
    public const string BackupSuffix = ".bak";

    private static readonly byte[] s_binaryHeader = "BTSAVE1\n"u8.ToArray();

    /// <summary>What to do when the file to write already exists.</summary>
    public enum ExistingFileResolveMode
    {
        /// <summary>Overwrite it.</summary>
        Replace = 0,

        /// <summary>Write under the next free numbered name (x_0001, x_0002 …).</summary>
        Increment = 1,

        /// <summary>Write nothing.</summary>
        Ignore = 2,
    }

    /// <summary>Creates the file's folder when missing, then <see cref="ResolveExistingFile"/>.</summary>
    public static bool ResolvePathConflict(FileStore files, string filePath, out string newFilePath, ExistingFileResolveMode mode)
    {
        ArgumentNullException.ThrowIfNull(files);
        var folder = Path.GetDirectoryName(Path.GetFullPath(filePath));
        if (!string.IsNullOrEmpty(folder))
        {
            files.CreateDirectory(folder);
        }

        return ResolveExistingFile(files, mode, filePath, out newFilePath);
    }

    /// <summary>
    /// True when a file may be written at <paramref name="newFullPath"/>. <c>Increment</c> numbers the file
    /// name only (never a folder) and refuses, with the message "count OUT, more than 1000 file with same user
    /// name", when all <see cref="MaxIncrementCandidates"/> numbered names are taken.
    /// </summary>
    public static bool ResolveExistingFile(FileStore files, ExistingFileResolveMode mode, string fullPath, out string newFullPath)
    {
        ArgumentNullException.ThrowIfNull(files);
        newFullPath = fullPath;
        switch (mode)
        {
            case ExistingFileResolveMode.Replace:
                return true;
            case ExistingFileResolveMode.Increment:
                if (!files.Exists(fullPath))
                {
                    return true;
                }

                var extension = Path.GetExtension(fullPath);
                var candidate = fullPath;
                for (var i = 0; i < MaxIncrementCandidates; i++)
                {
                    candidate = NextIncrement(candidate, extension);
                    if (!files.Exists(candidate))
                    {
                        newFullPath = candidate;
                        return true;
                    }
                }

                files.Log.Error("count OUT, more than 1000 file with same user name");
                return false;
            default:
                return false;
        }
    }

    public static bool SaveToJson(FileStore files, object dataToSave, string filePath, ExistingFileResolveMode mode)
    {
        if (!ResolveOrLog(files, filePath, mode, out var path))
        {
            return false;
        }

        // Serialised into the thread's own buffer (nothing allocated for the record's values), written at once.
        var bytes = JsonFields.SerializeToBuffer(dataToSave);
        try
        {
            // The file being replaced becomes the last good save, when it is one; the write's own flush covers both.
            if (files.WriteAllBytes(path, bytes, path + BackupSuffix, IsJsonObject) is { } backupError)
            {
                files.Log.Warning($"[Save] Could not refresh the last good save {path}{BackupSuffix}: {backupError.Message}");
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            files.Log.Error($"[Save] Error, fail to write file at {path}: {e.Message} The previous file is kept; the game goes on with the data in memory.");
            return false;
        }
    }

    /// <summary>A new record of <paramref name="type"/> read from the file (see <see cref="OverwriteFromJson"/>); null (logged) when missing or unreadable.</summary>
    public static object? LoadFromJson(FileStore files, string filePath, Type type)
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(type);
        if (!files.Exists(filePath))
        {
            files.Log.Warning(string.Format(CultureInfo.InvariantCulture, "[Save] Error, can not load from path {0}", filePath));
            return null;
        }

        var record = Activator.CreateInstance(type) ?? throw new InvalidOperationException($"Cannot create a {type.Name}.");
        return OverwriteFromJson(files, record, filePath) ? record : null;
    }

    public static T? LoadFromJson<T>(FileStore files, string filePath) where T : class, new() => LoadFromJson(files, filePath, typeof(T)) as T;

    /// <summary>
    /// Overwrites the fields whose keys the file holds, key by key, repairing unusable values (each repair is
    /// logged). When the file is not JSON, or exists and cannot be read, its backup is used (see the class
    /// summary). False when the file is missing (silently) or nothing could be read (logged); the record is
    /// then unchanged.
    /// </summary>
    public static bool OverwriteFromJson(FileStore files, object dataToOverwrite, string filePath)
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(dataToOverwrite);
        if (!files.Exists(filePath))
        {
            return false;
        }

        string text;
        try
        {
            text = files.ReadAllText(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            files.Log.Error(string.Format(CultureInfo.InvariantCulture, "[Save] Error, fail to load file at {0}", filePath)
                + $" ({e.Message}). It is left untouched during this run.");
            files.Protect(filePath);
            return TryLastGood(files, dataToOverwrite, filePath, replaceUnreadable: false);
        }

        if (TryApply(files, dataToOverwrite, text, filePath, out var reason))
        {
            return true;
        }

        files.Log.Error(string.Format(CultureInfo.InvariantCulture, "[Save] Error, fail to load file at {0}", filePath));
        if (TryLastGood(files, dataToOverwrite, filePath, replaceUnreadable: true))
        {
            return true;
        }

        KeepAside(files, filePath, reason);
        return false;
    }

    public static bool SaveToBinary(FileStore files, object dataToSave, string filePath, ExistingFileResolveMode mode)
    {
        if (!ResolveOrLog(files, filePath, mode, out var path))
        {
            return false;
        }

        var body = JsonFields.SerializeToUtf8Bytes(dataToSave);
        var bytes = new byte[s_binaryHeader.Length + body.Length];
        s_binaryHeader.CopyTo(bytes, 0);
        body.CopyTo(bytes, s_binaryHeader.Length);
        return Write(files, path, bytes);
    }

    /// <summary>A new record of <paramref name="type"/> read from a file written by <see cref="SaveToBinary"/>; null (logged) otherwise.</summary>
    public static object? LoadFromBinary(FileStore files, string filePath, Type type)
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(type);
        if (!files.Exists(filePath))
        {
            files.Log.Error(string.Format(CultureInfo.InvariantCulture, "[Save] Error, can not load from path {0}", filePath));
            return null;
        }

        byte[] bytes;
        try
        {
            bytes = files.ReadAllBytes(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            files.Log.Error(string.Format(CultureInfo.InvariantCulture, "[Save] Error, fail to load file at {0}", filePath)
                + $" ({e.Message}). It is left untouched during this run.");
            files.Protect(filePath);
            return null;
        }

        var record = Activator.CreateInstance(type) ?? throw new InvalidOperationException($"Cannot create a {type.Name}.");
        var body = bytes.AsSpan().StartsWith(s_binaryHeader)
            ? Encoding.UTF8.GetString(bytes, s_binaryHeader.Length, bytes.Length - s_binaryHeader.Length)
            : null;
        var reason = "not a save file of this game";
        if (body != null && TryApply(files, record, body, filePath, out reason))
        {
            return record;
        }

        files.Log.Error(string.Format(CultureInfo.InvariantCulture, "[Save] Error, fail to load file at {0}", filePath));
        KeepAside(files, filePath, reason);
        return null;
    }

    /// <summary>Deletes the file if it exists; a failure is logged.</summary>
    public static void DeleteFile(FileStore files, string filePath)
    {
        ArgumentNullException.ThrowIfNull(files);
        try
        {
            files.Delete(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            files.Log.Error("[Save] Error deleting the file at " + filePath);
        }
    }

    private static bool TryApply(FileStore files, object target, string text, string filePath, out string reason)
    {
        IReadOnlyList<string> repairs;
        try
        {
            repairs = JsonFields.OverwriteRepairing(target, text);
        }
        catch (JsonException e)
        {
            reason = e.Message;
            return false;
        }

        foreach (var line in repairs)
        {
            files.Log.Warning($"[Save] Repaired {filePath}: {line}.");
        }

        reason = "";
        return true;
    }

    /// <summary>
    /// Loads the last good save (<paramref name="filePath"/> + <see cref="BackupSuffix"/>) into the record. With
    /// <paramref name="replaceUnreadable"/> the unreadable file is first copied aside and then replaced by the
    /// backup's bytes, so the folder holds a whole save again at once.
    /// </summary>
    private static bool TryLastGood(FileStore files, object target, string filePath, bool replaceUnreadable)
    {
        var backup = filePath + BackupSuffix;
        if (!files.Exists(backup))
        {
            return false;
        }

        byte[] bytes;
        try
        {
            bytes = files.ReadAllBytes(backup);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            files.Log.Error($"[Save] The last good save {backup} could not be read either ({e.Message}).");
            return false;
        }

        if (!TryApply(files, target, Encoding.UTF8.GetString(bytes), backup, out var reason))
        {
            files.Log.Error($"[Save] The last good save {backup} could not be used either ({reason}).");
            return false;
        }

        if (!replaceUnreadable)
        {
            files.Log.Warning($"[Save] Loaded the last good save {backup}.");
            return true;
        }

        try
        {
            // Copy, then replace: the folder holds a whole save at every moment, whatever stops the game.
            var aside = files.CopyAside(filePath);
            files.WriteAllBytes(filePath, bytes);
            files.Log.Warning($"[Save] Loaded the last good save {backup}; the unreadable file was kept as {aside} and the last good save put in its place.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            files.Log.Error($"[Save] Loaded the last good save {backup}, but {filePath} could not be kept aside and replaced ({e.Message}); it is left untouched during this run.");
            files.Protect(filePath);
        }

        return true;
    }

    /// <summary>Copies the file about to be replaced to its backup, when it is a whole JSON object; a failure costs the backup only.</summary>
    private static bool IsJsonObject(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static string NextIncrement(string path, string extension)
    {
        var folder = Path.GetDirectoryName(path) ?? "";
        var name = Path.GetFileName(path);
        var underscore = name.LastIndexOf('_');
        if (underscore >= 0 && name.Length - underscore - 1 >= 4 && IsFourDigits(name.AsSpan(underscore + 1, 4)))
        {
            var n = int.Parse(name.AsSpan(underscore + 1, 4), NumberStyles.None, CultureInfo.InvariantCulture);
            return Path.Join(folder, name[..(underscore + 1)] + (n + 1).ToString("D4", CultureInfo.InvariantCulture) + extension);
        }

        return Path.Join(folder, Path.GetFileNameWithoutExtension(path) + "_0001" + extension);
    }

    private static bool IsFourDigits(ReadOnlySpan<char> s)
    {
        foreach (var c in s)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
        }

        return true;
    }

    private static bool ResolveOrLog(FileStore files, string filePath, ExistingFileResolveMode mode, out string path)
    {
        ArgumentNullException.ThrowIfNull(files);
        bool ok;
        try
        {
            ok = ResolvePathConflict(files, filePath, out path, mode);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            path = filePath;
            files.Log.Error($"[Save] Error, can not create the folder of {filePath}: {e.Message}");
            return false;
        }

        if (!ok)
        {
            files.Log.Error("[Save] Error, can not solve conflict with file path name " + filePath);
        }

        return ok;
    }

    private static bool Write(FileStore files, string path, byte[] bytes)
    {
        try
        {
            files.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            files.Log.Error($"[Save] Error, fail to write file at {path}: {e.Message} The previous file is kept; the game goes on with the data in memory.");
            return false;
        }
    }

    private static void KeepAside(FileStore files, string filePath, string reason)
    {
        try
        {
            var aside = files.KeepAside(filePath);
            files.Log.Warning($"[Save] The unreadable file ({reason}) was kept as {aside}; a new file will be written in its place.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Never write over a file that could be neither read nor moved: the run saves beside it.
            files.Log.Error($"[Save] The unreadable file {filePath} could not be moved aside ({e.Message}); it is left untouched during this run.");
            files.Protect(filePath);
        }
    }
}
