using BrelvoTools.Menus;

namespace Menus;

/// <summary>The screen between fights: merge board, power-ups, style choice, fight button (built with the start screens).</summary>
public sealed class StartMenu : Menu
{
    /// <summary>Styles of the first style roulette and its fallback, set by remote configuration (the bonus generator reads them).</summary>
    public List<Game.FightingStyle> fakeRollItems = [];

    public Game.FightingStyle? fakeRollFallbackitem;

    public void SetFakeRollStyles(List<Game.FightingStyle> pStyles) => fakeRollItems = [.. pStyles];

    public void SetFallbackFakeRollStyle(Game.FightingStyle? pStyle) => fakeRollFallbackitem = pStyle;
}
