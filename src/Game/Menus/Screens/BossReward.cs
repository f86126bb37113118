using BrelvoTools.Menus;

namespace Menus;

/// <summary>The boss reward screen (its offers arrive with the reward screens).</summary>
public sealed class BossReward : Menu
{
}
