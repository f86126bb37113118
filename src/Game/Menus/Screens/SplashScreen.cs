using BrelvoTools.Menus;

namespace Menus;

/// <summary>The splash screen that covers the first seconds of the game.</summary>
public sealed class SplashScreen : Menu
{
}
