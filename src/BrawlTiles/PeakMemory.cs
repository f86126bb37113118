using System.Diagnostics;
using System.Globalization;

namespace BrawlTiles;

/// <summary>The process's resident memory at its highest (VmHWM on Linux, the peak working set elsewhere), for --profile.</summary>
public static class PeakMemory
{
    public static double Megabytes
    {
        get
        {
            using var self = Process.GetCurrentProcess();
            return self.PeakWorkingSet64 / (1024.0 * 1024.0);
        }
    }

    /// <summary>"Peak memory: 123.4 MB resident."</summary>
    public static string Describe() => string.Create(CultureInfo.InvariantCulture, $"Peak memory: {Megabytes:0.0} MB resident.");
}
