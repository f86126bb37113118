namespace BrawlTiles.Tests.Commands;

/// <summary>A test that needs Linux's own tools (kill(1), /dev/full); skipped elsewhere.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Needs Linux: signals are sent with kill(1) and a full disk is played by /dev/full.";
        }
    }
}
