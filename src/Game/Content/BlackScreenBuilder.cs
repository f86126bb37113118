using Engine.Core;
using Engine.UI;
using Menus;
using static Game.Content.MergeLook;

namespace Game.Content;

/// <summary>The curtain over the view until a level has loaded: the game's ink colour, over every screen but the splash.</summary>
public static class BlackScreenBuilder
{
    /// <summary>Under the splash, above every other screen and the purse.</summary>
    public const int SortOrder = 90;

    public static void Build(Host host, BlackScreen screen)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(screen);
        ScreenLook.OnTop(screen, SortOrder);
        var body = ScreenLook.Body(host, screen);
        Stretch(Box(host, "Curtain", body, "white", Ink, raycast: true));
    }
}
