using BrelvoTools.Menus;

namespace Menus;

/// <summary>The chest room screen (its chests arrive with the chest room).</summary>
public sealed class ChestRoomMenu : Menu
{
}
