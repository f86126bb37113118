namespace BrawlTiles.Tests.Support;

/// <summary>
/// A test that opens the game's window: it uses the display there is, or starts one with xvfb-run, and is
/// skipped (naming what to install) when neither is available.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!Displays.CanOpenWindow)
        {
            Skip = "No display and no xvfb-run: install a virtual display with 'apt-get install xvfb xauth' to run the window tests.";
        }
    }
}
