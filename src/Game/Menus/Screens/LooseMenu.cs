using BrelvoTools.Menus;

namespace Menus;

/// <summary>The screen after a lost fight (its payout and retry arrive with the end screens).</summary>
public sealed class LooseMenu : Menu
{
}
