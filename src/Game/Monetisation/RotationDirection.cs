namespace Game;

/// <summary>Which way the "video not available" icon turns.</summary>
public enum RotationDirection
{
    Right = 0,
    Left = 1,
}
