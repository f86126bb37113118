namespace Game;

/// <summary>The authored configuration of one fight. This cut holds what the game manager reads; the fight adds the rest.</summary>
public sealed class LevelConfig
{
    /// <summary>Winning the level before this one arms the bonus roulette.</summary>
    public bool newStyle;
}
