using Engine.UI;

namespace Game;

/// <summary>
/// A power-up button of the start screen (damage or health, one level per press). This cut is what the start
/// screen asks of it; its price, video offer and level-up come with the power-ups.
/// </summary>
public sealed class PowerupButton : UiBehaviour
{
    public enum Stats
    {
        damage = 0,
        health = 1,
    }

    /// <summary>Which level the button raises. Authored.</summary>
    public Stats stat;

    /// <summary>Times the button refreshed its display.</summary>
    public int DisplayUpdates { get; private set; }

    /// <summary>Shows the price and the right look for the purse and the level.</summary>
    public void UpdateDisplay() => DisplayUpdates++;
}
