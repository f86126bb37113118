namespace Engine.UI;

/// <summary>An edge of a parent rectangle.</summary>
public enum RectEdge
{
    Left = 0,
    Right = 1,
    Bottom = 2,
    Top = 3,
}
