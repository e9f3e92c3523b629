using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A camera's projection between camera space (X right, Y up, looking along +Z, world units) and screen points
/// (pixels from the bottom-left corner, y up, z the distance along the view). Shared by every host, so the window
/// and the headless host convert points alike.
/// </summary>
public readonly record struct Projection(
    bool Orthographic, float FieldOfView, float OrthographicSize, float Near, float Far, int PixelWidth, int PixelHeight)
{
    /// <summary>Width over height of the view.</summary>
    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>Half the height of the view one world unit in front of the camera (perspective), or half its height (orthographic).</summary>
    public float HalfHeightAt(float distance) =>
        Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * MathF.PI / 360f) * distance;

    /// <summary>A camera-space point as a screen point: pixels from the bottom-left, z kept as the distance along the view.</summary>
    public Vector3 CameraToScreen(Vector3 p)
    {
        var halfHeight = HalfHeightAt(p.Z);
        var x = p.X / (halfHeight * Aspect);
        var y = p.Y / halfHeight;
        return new Vector3((x + 1f) * 0.5f * PixelWidth, (y + 1f) * 0.5f * PixelHeight, p.Z);
    }

    /// <summary>A screen point (pixels, z the distance along the view) back in camera space.</summary>
    public Vector3 ScreenToCamera(Vector3 screen)
    {
        var halfHeight = HalfHeightAt(screen.Z);
        var x = ((screen.X / PixelWidth * 2f) - 1f) * halfHeight * Aspect;
        var y = ((screen.Y / PixelHeight * 2f) - 1f) * halfHeight;
        return new Vector3(x, y, screen.Z);
    }
}
