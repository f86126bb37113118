using Engine.UI;

namespace Game;

/// <summary>
/// The row of marks, one per level of the current world, on the win screen and the home screen. This cut is the
/// row's place: screens ask it to rebuild; the marks come with the end screens.
/// </summary>
public sealed class LevelBar : UiBehaviour
{
    /// <summary>Times the row was asked to rebuild.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Rebuilds the row for the world of the saved level counter.</summary>
    public void UpdateDisplays() => Rebuilds++;
}
