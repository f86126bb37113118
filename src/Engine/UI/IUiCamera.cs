using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A camera as the UI sees it: projecting world points to the screen and screen points to rays. Screen
/// positions are pixels with the origin at the bottom-left, y up (as in pointer events). A rendering camera
/// can implement it, or use <see cref="CameraProjection"/> built from its matrices.
/// </summary>
public interface IUiCamera
{
    /// <summary>Screen pixels (x, y) and the distance in front of the camera (z, world units; negative behind it).</summary>
    Vector3 WorldToScreenPoint(Vector3 world);

    /// <summary>The world ray through a screen point: origin on the near plane and unit direction.</summary>
    (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen);
}
