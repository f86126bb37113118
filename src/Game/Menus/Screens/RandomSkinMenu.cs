using BrelvoTools.Menus;
using Game;

namespace Menus;

/// <summary>
/// The random-skin offer shown after every fifth won level. This cut makes no offer yet: as soon as it is up it
/// goes on to the win screen, as its continue will, so the fifth win leads on like any other; the offer arrives
/// with the reward screens.
/// </summary>
public sealed class RandomSkinMenu : Menu
{
    protected override void OnShowEnd()
    {
        base.OnShowEnd();
        Hide();
        GameManager.Get(Host)?.winMenu?.Show();
    }
}
