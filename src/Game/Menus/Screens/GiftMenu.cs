using BrelvoTools.Menus;

namespace Menus;

/// <summary>The gift screen (its offers arrive with the reward screens).</summary>
public sealed class GiftMenu : Menu
{
}
