namespace BrelvoTools.Chestroom;

/// <summary>How late in a visit the top prize can drop: in the first key batch, the middle one, or the last.</summary>
public enum Difficulty
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
}
