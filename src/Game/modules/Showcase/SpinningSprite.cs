using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Timing;

namespace Showcase;

/// <summary>Draws a texture as a turning quad on the screen, to show textured, rotated UI drawing.</summary>
public sealed class SpinningSprite : Behaviour, IScreenOverlay
{
    public Texture? Image;

    /// <summary>Centre from the bottom-left screen corner, in pixels.</summary>
    public Vector2 Centre = new(70f, 70f);

    /// <summary>Side of the quad in pixels.</summary>
    public float Size = 96f;

    /// <summary>Turn rate, degrees per second (positive turns counter-clockwise on screen).</summary>
    public float DegreesPerSecond = 60f;

    public int OverlayOrder => 5;

    public void DrawOverlay(IScreenPainter painter)
    {
        var angle = Time.GameTime * DegreesPerSecond * MathF.PI / 180f;
        var right = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (Size / 2f);
        var up = new Vector2(-right.Y, right.X);
        painter.DrawQuad(Image, Centre - right - up, Centre - right + up, Centre + right + up, Centre + right - up, new Rect(0f, 0f, 1f, 1f), Color.White);
    }

    protected override void OnActivate() => ScreenOverlays.Add(World.Current, this);

    protected override void OnDeactivate() => ScreenOverlays.Remove(World.Current, this);
}
