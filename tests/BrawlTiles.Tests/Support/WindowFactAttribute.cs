namespace BrawlTiles.Tests.Support;

/// <summary>
/// A test that opens the game's window, on its class's <see cref="WindowDisplay"/>: skipped, naming what to
/// install, when there is neither Xvfb nor a desktop display.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!Displays.CanOpenWindow)
        {
            Skip = $"No display and no Xvfb: install a virtual display with '{Displays.InstallAdvice}' to run the window tests.";
        }
    }
}
