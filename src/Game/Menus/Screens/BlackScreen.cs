using BrelvoTools.Menus;

namespace Menus;

/// <summary>The black screen that covers the view until a level has loaded.</summary>
public sealed class BlackScreen : Menu
{
}
