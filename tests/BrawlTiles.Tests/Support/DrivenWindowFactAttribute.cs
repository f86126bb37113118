namespace BrawlTiles.Tests.Support;

/// <summary>
/// A test that sends real keys or clicks to the game's window. It always runs on its class's own virtual
/// display (never on the desktop in use) and is skipped, naming what to install, without Xvfb and xdotool.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DrivenWindowFactAttribute : FactAttribute
{
    public DrivenWindowFactAttribute()
    {
        if (!Displays.CanDriveWindow)
        {
            Skip = $"Input tests need a virtual display and xdotool: install them with '{Displays.InstallAdvice}'.";
        }
    }
}
