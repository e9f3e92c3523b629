using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace QuorvelFramework;

/// <summary>Angles, points between points and segment crossings; positions in world units.</summary>
public static class Vector3Extend
{
    private const float RadiansToDegrees = 57.29578f;

    /// <summary>
    /// The angle between two vectors in degrees, multiplied by the triple product n · (v1 × v2) (its size, not only
    /// its sign): 90 for right against up around forward.
    /// </summary>
    public static float GetAngleSigned(Vector3 v1, Vector3 v2, Vector3 n)
    {
        return AngleDegrees(v1, v2) * Vector3.Dot(n, Vector3.Cross(v1, v2));
    }

    /// <summary>
    /// A world position as an anchored position on a canvas, relative to its centre (canvas units). Without a
    /// camera the main camera is used, without a rectangle the panel manager's canvas.
    /// </summary>
    public static Vector2 WorldToGUIPosition(Vector3 position, Camera? mainCamera = null, RectTransform? canvasRectTransform = null)
    {
        var camera = mainCamera.IsAlive() ? mainCamera : Camera.Main;
        if (camera == null)
        {
            Log.Error("There is no main camera to place a world position on the canvas.");
            return Vector2.Zero;
        }

        var screen = camera.WorldToScreenPoint(position);
        return ScreenToGUIPosition(new Vector2(screen.X, screen.Y), canvasRectTransform);
    }

    /// <summary>A screen point (pixels, y up) as an anchored position on a canvas, relative to its centre (canvas units).</summary>
    public static Vector2 ScreenToGUIPosition(Vector2 screenPoint, RectTransform? canvasRectTransform = null)
    {
        var canvas = canvasRectTransform.IsAlive() ? canvasRectTransform : GameRun.Current.screens?.UiRoot as RectTransform;
        if (canvas == null)
        {
            Log.Error("There is no canvas rectangle to place a screen point on.");
            return Vector2.Zero;
        }

        float width = Screen.Width;
        float height = Screen.Height;
        var size = canvas.Rect.Size;
        return new Vector2((screenPoint.X - (width / 2f)) / width * size.X, (screenPoint.Y - (height / 2f)) / height * size.Y);
    }

    /// <summary>The point a fraction of the way from <paramref name="start"/> to <paramref name="end"/> (0.5 is half way).</summary>
    public static Vector3 GetBetweenPointPre(Vector3 start, Vector3 end, float percentFromStart)
    {
        return start + Unit(end - start) * (Vector3.Distance(start, end) * percentFromStart);
    }

    /// <summary>The point <paramref name="distanceFromStart"/> world units from <paramref name="start"/> toward <paramref name="end"/>.</summary>
    public static Vector3 GetBetweenPointDis(Vector3 start, Vector3 end, float distanceFromStart)
    {
        return start + Unit(end - start) * distanceFromStart;
    }

    /// <summary>
    /// Whether segments AB and CD cross, and where. Segments out of one plane, parallel ones and segments that only
    /// touch at an end point do not cross; <paramref name="intersectPos"/> is then zero.
    /// </summary>
    public static bool TryGetIntersectPoint(Vector3 a, Vector3 b, Vector3 c, Vector3 d, out Vector3 intersectPos)
    {
        intersectPos = Vector3.Zero;
        var ab = b - a;
        var ca = a - c;
        var cd = d - c;
        var caCrossCd = Vector3.Cross(ca, cd);

        if (Math.Abs((double)Vector3.Dot(ab, caCrossCd)) > 1e-6)
        {
            return false;
        }

        var cdCrossAb = Vector3.Cross(cd, ab);
        if (Vector3.Cross(ab, cd).LengthSquared() <= 1e-6f)
        {
            return false;
        }

        if (BoxesApart(a.X, b.X, c.X, d.X) || BoxesApart(a.Y, b.Y, c.Y, d.Y) || BoxesApart(a.Z, b.Z, c.Z, d.Z))
        {
            return false;
        }

        var ad = d - a;
        if (!(Vector3.Dot(Vector3.Cross(c - a, ab), Vector3.Cross(ab, ad)) > 0f))
        {
            return false;
        }

        var cb = b - c;
        if (!(Vector3.Dot(caCrossCd, Vector3.Cross(cd, cb)) > 0f))
        {
            return false;
        }

        var t = Vector3.Dot(caCrossCd, cdCrossAb) / cdCrossAb.LengthSquared();
        intersectPos = a + ab * t;
        return true;
    }

    /// <summary>The angle between two vectors in degrees, 0 when either has no length.</summary>
    internal static float AngleDegrees(Vector3 from, Vector3 to)
    {
        var lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15f)
        {
            return 0f;
        }

        var cosine = Math.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f);
        return MathF.Acos(cosine) * RadiansToDegrees;
    }

    /// <summary>The vector scaled to length 1; zero stays zero.</summary>
    internal static Vector3 Unit(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    private static bool BoxesApart(float a, float b, float c, float d)
    {
        return MathF.Min(a, b) > MathF.Max(c, d) || MathF.Max(a, b) < MathF.Min(c, d);
    }
}
