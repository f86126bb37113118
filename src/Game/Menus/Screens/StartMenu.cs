using BrelvoTools.Menus;

namespace Menus;

/// <summary>The screen between fights: merge board, power-ups, style choice, fight button (built with the start screens).</summary>
public sealed class StartMenu : Menu
{
}
