using Engine.Raylib;

namespace BrawlTiles.Tests.Support;

/// <summary>What the window tests can open windows on here: a virtual display of their own, the desktop's, or nothing.</summary>
internal static class Displays
{
    /// <summary>What to install for the window tests, for the messages of skipped tests.</summary>
    public const string InstallAdvice = "apt-get install xvfb xdotool";

    private static readonly Lazy<bool> s_hasXvfb = new(() => FindOnPath("Xvfb") != null);

    private static readonly Lazy<bool> s_hasXdotool = new(() => FindOnPath("xdotool") != null);

    /// <summary>True when the environment names a display that answers.</summary>
    public static bool HasRealDisplay => DisplayProbe.FindProblem() == null;

    /// <summary>True when the Xvfb server is installed: each test class then starts a display of its own.</summary>
    public static bool HasXvfb => s_hasXvfb.Value;

    public static bool CanOpenWindow => HasXvfb || HasRealDisplay;

    /// <summary>Input-driven tests need a virtual display of their own and xdotool to press keys in it.</summary>
    public static bool CanDriveWindow => HasXvfb && s_hasXdotool.Value;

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
