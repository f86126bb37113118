using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// The file-system calls of Linux and macOS that .NET does not offer: flushing a folder's entries, an exclusive
/// <c>flock</c> and a hard link. Elsewhere (Windows) the first two are left to the file system, which orders renames
/// itself and makes an open without sharing exclusive, and there are no hard links (callers copy instead).
/// </summary>
internal static class PosixFiles
{
    private const int ReadOnly = 0;
    private const int LockExclusive = 2;
    private const int LockNoWait = 4;

    /// <summary>How a lock attempt ended.</summary>
    public enum LockResult
    {
        /// <summary>This process holds the lock.</summary>
        Held,

        /// <summary>Another open of the file holds it.</summary>
        Busy,

        /// <summary>The platform or file system has no such locks; nothing is held.</summary>
        Unsupported,
    }

    private static bool IsPosix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    /// <summary>
    /// Flushes <paramref name="folder"/>'s entries to the disk, so that a file just renamed into it is still there
    /// after a power cut (a rename is an entry of the folder, not of the file). Best effort: a file system that
    /// cannot flush a folder (some network and FUSE ones) is left as it is.
    /// </summary>
    public static void FlushFolder(string folder)
    {
        if (!IsPosix)
        {
            return;
        }

        int fd;
        try
        {
            fd = Open(folder, ReadOnly);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return;
        }

        if (fd < 0)
        {
            return;
        }

        try
        {
            _ = FileSync(fd);
        }
        finally
        {
            _ = Close(fd);
        }
    }

    /// <summary>
    /// Takes an exclusive <c>flock</c> on the open file without waiting. .NET takes the same lock for an open
    /// without sharing, but a process can switch that off (DOTNET_SYSTEM_IO_DISABLEFILELOCKING); asking again
    /// on the same open file is harmless.
    /// </summary>
    public static LockResult TryLockExclusive(SafeFileHandle file)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (!IsPosix)
        {
            return LockResult.Unsupported;
        }

        var added = false;
        try
        {
            file.DangerousAddRef(ref added);
            if (FileLock((int)file.DangerousGetHandle(), LockExclusive | LockNoWait) == 0)
            {
                return LockResult.Held;
            }

            var error = Marshal.GetLastPInvokeError();
            return error == (OperatingSystem.IsLinux() ? 11 : 35) ? LockResult.Busy : LockResult.Unsupported; // EWOULDBLOCK
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return LockResult.Unsupported;
        }
        finally
        {
            if (added)
            {
                file.DangerousRelease();
            }
        }
    }

    /// <summary>
    /// Gives the file at <paramref name="existing"/> a second name, <paramref name="link"/> (which must not exist): both
    /// then name the same data, already on the disk. False where there are no hard links (Windows here, some file
    /// systems), or when it fails; nothing is made then.
    /// </summary>
    public static bool TryHardLink(string existing, string link)
    {
        if (!IsPosix)
        {
            return false;
        }

        try
        {
            return HardLink(existing, link) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int HardLink([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string link);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FileSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int FileLock(int fd, int operation);
}
