namespace BrelvoTools.TouchInput;

/// <summary>What the pointer is for, in cursor mode: steering a 3D view (locked) or menus (free).</summary>
public enum CursorMode
{
    NAV3D = 0,
    MENU = 1,
}
