using BrelvoTools.Menus;

namespace Menus;

/// <summary>The random-skin offer shown after every fifth won level (its offer arrives with the reward screens).</summary>
public sealed class RandomSkinMenu : Menu
{
}
