using BrelvoTools.Menus;

namespace Menus;

/// <summary>The offline-earnings offer (its payout arrives with the reward screens).</summary>
public sealed class OfflineEarningsMenu : Menu
{
}
