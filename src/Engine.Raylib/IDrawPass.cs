using Engine.Diagnostics;

namespace Engine.Raylib;

/// <summary>
/// A 2D layer drawn after the 3D scene, each frame, in the order the passes were added to the
/// <see cref="WindowRunner"/> (later passes on top). Drawing is clipped to the game rectangle.
/// </summary>
public interface IDrawPass
{
    /// <summary>The line of the frame budget this layer's drawing is charged to. Default: draw.</summary>
    FrameBudgetLine BudgetLine => FrameBudgetLine.Draw;

    void Draw(RaylibContext context);
}
