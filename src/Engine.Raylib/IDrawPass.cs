namespace Engine.Raylib;

/// <summary>
/// A 2D layer drawn after the 3D scene, each frame, in the order the passes were added to the
/// <see cref="WindowRunner"/> (later passes on top). Drawing is clipped to the game rectangle.
/// </summary>
public interface IDrawPass
{
    void Draw(RaylibContext context);
}
