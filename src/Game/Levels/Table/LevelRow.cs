namespace Game;

/// <summary>
/// What the game plays at one level counter: the position the counter wraps to, its world (number as shown,
/// from 1; 0 and an empty name outside a world sequence), the level and the fight it holds.
/// </summary>
public sealed record LevelRow(
    int Counter,
    int Position,
    int WorldNumber,
    string WorldName,
    string LevelId,
    bool Boss,
    bool Key,
    bool NewStyle,
    string OpponentName);
