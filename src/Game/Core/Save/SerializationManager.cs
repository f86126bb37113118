using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Storage;

namespace BrelvoTools.Core.Save;

/// <summary>
/// Writes and reads save records as files. Writes are atomic (a temporary file in the same folder, flushed,
/// then moved over the old one), so an interrupted write leaves the previous file whole; a failed write is
/// logged and reported as false. A file that exists but cannot be read is kept aside under a new name
/// (logged) before anything can overwrite it. The "binary" pair writes the same typed field format behind a
/// header, never an object graph that could name types to create.
/// </summary>
public static class SerializationManager
{
    /// <summary>How many numbered names <see cref="ExistingFileResolveMode.Increment"/> tries.</summary>
    public const int MaxIncrementCandidates = 1000;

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
    public static bool ResolvePathConflict(string filePath, out string newFilePath, ExistingFileResolveMode mode)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(filePath));
        if (!string.IsNullOrEmpty(folder))
        {
            FileStore.Current.CreateDirectory(folder);
        }

        return ResolveExistingFile(mode, filePath, out newFilePath);
    }

    /// <summary>
    /// True when a file may be written at <paramref name="newFullPath"/>. <c>Increment</c> numbers the file
    /// name only (never a folder) and refuses, with the message "count OUT, more than 1000 file with same user
    /// name", when all <see cref="MaxIncrementCandidates"/> numbered names are taken.
    /// </summary>
    public static bool ResolveExistingFile(ExistingFileResolveMode mode, string fullPath, out string newFullPath)
    {
        newFullPath = fullPath;
        switch (mode)
        {
            case ExistingFileResolveMode.Replace:
                return true;
            case ExistingFileResolveMode.Increment:
                if (!FileStore.Current.Exists(fullPath))
                {
                    return true;
                }

                var extension = Path.GetExtension(fullPath);
                var candidate = fullPath;
                for (var i = 0; i < MaxIncrementCandidates; i++)
                {
                    candidate = NextIncrement(candidate, extension);
                    if (!FileStore.Current.Exists(candidate))
                    {
                        newFullPath = candidate;
                        return true;
                    }
                }

                Debug.LogError("count OUT, more than 1000 file with same user name");
                return false;
            default:
                return false;
        }
    }

    public static bool SaveToJson(object dataToSave, string filePath, ExistingFileResolveMode mode)
    {
        if (!ResolveOrLog(filePath, mode, out var path))
        {
            return false;
        }

        return Write(path, JsonFields.SerializeToUtf8Bytes(dataToSave));
    }

    /// <summary>A new record of <paramref name="type"/> read from the file; null (logged) when missing or unreadable.</summary>
    public static object? LoadFromJson(string filePath, Type type)
    {
        if (!FileStore.Current.Exists(filePath))
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "[Save] Error, can not load from path {0}", filePath));
            return null;
        }

        return ReadRecord(filePath, text => JsonFields.Deserialize(text, type));
    }

    public static T? LoadFromJson<T>(string filePath) where T : class, new() => LoadFromJson(filePath, typeof(T)) as T;

    /// <summary>Overwrites the fields whose keys the file holds; false when the file is missing (silently) or unreadable (logged).</summary>
    public static bool OverwriteFromJson(object dataToOverwrite, string filePath)
    {
        if (!FileStore.Current.Exists(filePath))
        {
            return false;
        }

        return ReadRecord(filePath, text =>
        {
            JsonFields.Overwrite(dataToOverwrite, text);
            return dataToOverwrite;
        }) != null;
    }

    public static bool SaveToBinary(object dataToSave, string filePath, ExistingFileResolveMode mode)
    {
        if (!ResolveOrLog(filePath, mode, out var path))
        {
            return false;
        }

        var body = JsonFields.SerializeToUtf8Bytes(dataToSave);
        var bytes = new byte[s_binaryHeader.Length + body.Length];
        s_binaryHeader.CopyTo(bytes, 0);
        body.CopyTo(bytes, s_binaryHeader.Length);
        return Write(path, bytes);
    }

    /// <summary>A new record of <paramref name="type"/> read from a file written by <see cref="SaveToBinary"/>; null (logged) otherwise.</summary>
    public static object? LoadFromBinary(string filePath, Type type)
    {
        if (!FileStore.Current.Exists(filePath))
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "[Save] Error, can not load from path {0}", filePath));
            return null;
        }

        return ReadRecord(filePath, _ =>
        {
            var bytes = FileStore.Current.ReadAllBytes(filePath);
            if (!bytes.AsSpan().StartsWith(s_binaryHeader))
            {
                throw new JsonException("not a save file of this game");
            }

            return JsonFields.Deserialize(Encoding.UTF8.GetString(bytes, s_binaryHeader.Length, bytes.Length - s_binaryHeader.Length), type);
        });
    }

    /// <summary>Deletes the file if it exists; a failure is logged.</summary>
    public static void DeleteFile(string filePath)
    {
        try
        {
            FileStore.Current.Delete(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("[Save] Error deleting the file at " + filePath);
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

    private static bool ResolveOrLog(string filePath, ExistingFileResolveMode mode, out string path)
    {
        bool ok;
        try
        {
            ok = ResolvePathConflict(filePath, out path, mode);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            path = filePath;
            Debug.LogError($"[Save] Error, can not create the folder of {filePath}: {e.Message}");
            return false;
        }

        if (!ok)
        {
            Debug.LogError("[Save] Error, can not solve conflict with file path name " + filePath);
        }

        return ok;
    }

    private static bool Write(string path, byte[] bytes)
    {
        try
        {
            FileStore.Current.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"[Save] Error, fail to write file at {path}: {e.Message} The previous file is kept; the game goes on with the data in memory.");
            return false;
        }
    }

    private static object? ReadRecord(string filePath, Func<string, object> read)
    {
        try
        {
            return read(FileStore.Current.ReadAllText(filePath));
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "[Save] Error, fail to load file at {0}", filePath));
            KeepAside(filePath, e.Message);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "[Save] Error, fail to load file at {0}", filePath) + $" ({e.Message})");
            return null;
        }
    }

    private static void KeepAside(string filePath, string reason)
    {
        try
        {
            var aside = FileStore.Current.KeepAside(filePath);
            Debug.LogWarning($"[Save] The unreadable file ({reason}) was kept as {aside}; a new file will be written in its place.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"[Save] The unreadable file {filePath} could not be moved aside: {e.Message}");
        }
    }
}
