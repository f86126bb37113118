using System.Diagnostics;

namespace Tests.Shared;

/// <summary>
/// A fresh folder that this process cannot create files in, made the way the machine allows: read-only
/// permissions for an ordinary user; for root, whom permissions do not stop, the immutable attribute
/// (<c>chattr +i</c>, on ext4 and the like). Made writable again and deleted on dispose.
/// </summary>
internal sealed class UnwritableFolder : IDisposable
{
    private static readonly Lazy<bool> s_canBeMade = new(Probe);

    public UnwritableFolder()
    {
        Path = System.IO.Path.Join(System.IO.Path.GetTempPath(), "brawl-tiles-unwritable", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        IsUnwritable = Seal(Path, true) && !CanCreateFileIn(Path);
    }

    /// <summary>True when this machine lets a test make such a folder (see <see cref="UnwritableFolderFactAttribute"/>).</summary>
    public static bool CanBeMade => s_canBeMade.Value;

    public string Path { get; }

    /// <summary>True when the folder really refuses new files.</summary>
    public bool IsUnwritable { get; }

    public void Dispose()
    {
        Seal(Path, false);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static bool Probe()
    {
        if (OperatingSystem.IsWindows())
        {
            return false;
        }

        using var folder = new UnwritableFolder();
        return folder.IsUnwritable;
    }

    private static bool Seal(string path, bool seal)
    {
        if (OperatingSystem.IsWindows())
        {
            return false;
        }

        if (!Environment.IsPrivilegedProcess)
        {
            File.SetUnixFileMode(path, seal
                ? UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute
                : UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            return true;
        }

        try
        {
            using var chattr = Process.Start(new ProcessStartInfo("chattr", [seal ? "+i" : "-i", path])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
            if (chattr == null)
            {
                return false;
            }

            chattr.WaitForExit();
            return chattr.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false; // no chattr on this machine
        }
    }

    private static bool CanCreateFileIn(string path)
    {
        var probe = System.IO.Path.Join(path, "probe");
        try
        {
            File.WriteAllText(probe, "x");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
