using System.Numerics;
using Engine;
using Engine.UI;

namespace TestSupport;

/// <summary>Where a test presses to hit a widget: screen points (pixels, y up) of UI rectangles.</summary>
public static class UiPoints
{
    /// <summary>The centre of a widget's rectangle on the screen.</summary>
    public static Vector2 Centre(Transform widget)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)widget).GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    /// <summary>The rectangle a widget covers on the screen.</summary>
    public static Rect ScreenRect(Transform widget)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)widget).GetWorldCorners(corners);
        return Rect.MinMaxRect(
            MathF.Min(corners[0].X, corners[2].X),
            MathF.Min(corners[0].Y, corners[2].Y),
            MathF.Max(corners[0].X, corners[2].X),
            MathF.Max(corners[0].Y, corners[2].Y));
    }
}
