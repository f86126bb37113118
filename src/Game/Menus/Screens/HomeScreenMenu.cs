using BrelvoTools.Menus;

namespace Menus;

/// <summary>The home screen that announces a new world (its content arrives with the start screens).</summary>
public sealed class HomeScreenMenu : Menu
{
}
