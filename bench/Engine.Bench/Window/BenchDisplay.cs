namespace Engine.Bench.Window;

/// <summary>
/// The display the window cases draw on: a virtual display of their own when Xvfb is installed (so the figures never
/// depend on, or disturb, a desktop), otherwise the desktop's, otherwise none (the window cases are then skipped).
/// </summary>
internal static class BenchDisplay
{
    public static bool HasXvfb => OnPath("Xvfb");

    /// <summary>A virtual display, or null for the inherited one; false when there is no display at all.</summary>
    public static bool TryOpen(out VirtualDisplay? display, out string? problem)
    {
        display = null;
        problem = null;
        if (HasXvfb)
        {
            display = VirtualDisplay.Start();
            return true;
        }

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return true;
        }

        problem = "no display and no Xvfb to make one (apt-get install xvfb)";
        return false;
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => d.Length > 0 && File.Exists(Path.Join(d, program)));
}
