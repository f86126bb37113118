using Engine.UI;

namespace Game;

/// <summary>
/// The grid of owned styles on the start screen, from which a fight starts with the chosen style. This cut is
/// the grid's place: the style buttons come with them.
/// </summary>
public sealed class StyleSelector : UiBehaviour
{
    /// <summary>Times the grid was asked to rebuild its buttons.</summary>
    public int ShowCount { get; private set; }

    /// <summary>Rebuilds the grid from the owned styles.</summary>
    public void ShowButtons() => ShowCount++;
}
