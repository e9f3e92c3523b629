using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Conversions between screen pixels (origin bottom-left, y up) and UI rectangles. A null camera means an overlay
/// canvas, where world units are pixels; otherwise the point is seen through the camera.
/// </summary>
public static class UiGeometry
{
    /// <summary>Where a screen point lands in a rectangle's local plane (local units); false when the view misses the plane.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Ray(screenPoint, camera, out var origin, out var direction);
        return UiSystem.RayToLocalPlane(rect, origin, direction, out localPoint);
    }

    /// <summary>Where a screen point lands in a rectangle's plane, in world units.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        if (ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local))
        {
            worldPoint = rect.TransformPoint(new Vector3(local, 0f));
            return true;
        }

        worldPoint = default;
        return false;
    }

    /// <summary>Whether a screen point lies inside a rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);

    /// <summary>The screen point (pixels, y up) of a world point.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera == null)
        {
            return new Vector2(worldPoint.X, worldPoint.Y);
        }

        var screen = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(screen.X, screen.Y);
    }

    private static void Ray(Vector2 screenPoint, Camera? camera, out Vector3 origin, out Vector3 direction)
    {
        if (camera == null)
        {
            origin = new Vector3(screenPoint, -1e6f);
            direction = Vector3.UnitZ;
            return;
        }

        var ray = camera.ScreenPointToRay(screenPoint);
        origin = ray.Origin;
        direction = ray.Direction;
    }
}
