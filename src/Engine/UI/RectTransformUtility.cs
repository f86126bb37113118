using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Conversions between screen pixels (origin bottom-left, y up) and UI rectangles. With no camera the canvas is
/// a screen overlay: world space is screen space. With a camera the screen point becomes a ray that is met with
/// the rectangle's plane.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point of <paramref name="rect"/>'s own space under <paramref name="screenPoint"/>; false when the ray
    /// runs parallel to the rectangle's plane or meets it behind the camera.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, IUiCamera? camera, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        localPoint = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world))
        {
            return false;
        }

        var local = rect.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>The world point of <paramref name="rect"/>'s plane under a screen point.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, IUiCamera? camera, out Vector3 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Vector3 origin, direction;
        if (camera == null)
        {
            origin = new Vector3(screenPoint, -1f);
            direction = Vector3.UnitZ;
        }
        else
        {
            (origin, direction) = camera.ScreenPointToRay(screenPoint);
        }

        var normal = rect.TransformDirection(Vector3.UnitZ);
        var planePoint = rect.Position;
        var denom = Vector3.Dot(direction, normal);
        worldPoint = default;
        if (MathF.Abs(denom) < 1e-8f)
        {
            return false;
        }

        var t = Vector3.Dot(planePoint - origin, normal) / denom;
        if (camera != null && t < 0)
        {
            return false;
        }

        worldPoint = origin + direction * t;
        return true;
    }

    /// <summary>True when the screen point lies inside the rectangle (edges included).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, IUiCamera? camera = null)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local))
        {
            return false;
        }

        return rect.Rect.Contains(local);
    }

    /// <summary>Screen pixels of a world point: through the camera, or the point itself on an overlay (no camera).</summary>
    public static Vector2 WorldToScreenPoint(IUiCamera? camera, Vector3 worldPoint)
    {
        if (camera == null)
        {
            return new Vector2(worldPoint.X, worldPoint.Y);
        }

        var s = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Where a world point (seen through <paramref name="camera"/>) falls in <paramref name="rect"/>'s space on an
    /// overlay canvas, e.g. to put a damage number over a fighter. False when the point is behind the camera.
    /// </summary>
    public static bool WorldToLocalPointInRectangle(RectTransform rect, IUiCamera camera, Vector3 worldPoint, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var s = camera.WorldToScreenPoint(worldPoint);
        localPoint = default;
        return s.Z > 0 && ScreenPointToLocalPointInRectangle(rect, new Vector2(s.X, s.Y), null, out localPoint);
    }
}
