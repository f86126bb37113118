using Engine.Raylib;

namespace BrawlTiles.Tests.Support;

/// <summary>How the window tests can get a display on this machine: the one there is, xvfb-run, or none.</summary>
internal static class Displays
{
    private static readonly Lazy<bool> s_hasXvfbRun = new(() => FindOnPath("xvfb-run") != null);

    /// <summary>True when the environment names a display that answers.</summary>
    public static bool HasRealDisplay => DisplayProbe.FindProblem() == null;

    public static bool HasXvfbRun => s_hasXvfbRun.Value;

    /// <summary>Window tests run under xvfb-run unless a real display is there.</summary>
    public static bool UseXvfb => !HasRealDisplay;

    public static bool CanOpenWindow => HasRealDisplay || HasXvfbRun;

    public static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
