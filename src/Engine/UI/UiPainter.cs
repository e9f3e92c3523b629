/*
 * Turns one root canvas into calls on an IScreenPainter. Draw refills the item list through
 * UiSystem.CollectCanvas, then sends each graphic that is not fully transparent down one of three
 * paths: text glyph by glyph, a render texture as one screen rectangle, the rest as triangles.
 * Text and triangles go from local units through LocalToWorld to pixels in ToScreen. The item list
 * and the mesh are reused between calls, so one instance can serve only one Draw at a time.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Draws one canvas through a screen painter: its graphics in drawing order, images as the triangles they build,
/// text as glyphs at the positions of its layout (an outline first, as the glyph repeated around itself).
/// The same code runs headless with a recording painter, so drawing order and geometry can be checked there.
/// </summary>
internal sealed class UiPainter
{
    /// <summary>
    /// The diagonals use 0.7071, about 1/√2, so all eight offsets are equally long: a width of 2
    /// gives (2, 0) and about (1.41, 1.41).
    /// </summary>
    private static readonly Vector2[] _outlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private readonly List<UiDrawItem> _items = new(UiSystem.DrawItemRoom);
    private readonly UiMesh _mesh = new();

    public void Draw(Canvas canvas, UiSystem ui, IScreenPainter painter)
    {
        // This also refreshes the canvas, so it comes before the camera is read. An inactive or
        // nested canvas leaves the list empty and nothing is drawn.
        ui.CollectCanvas(canvas, _items);
        var camera = canvas.EventCamera;
        if (canvas.RenderMode == RenderMode.WorldSpace && camera == null)
        {
            // Without a camera ToScreen would take world units for pixels. Other render modes
            // carry on here as overlays.
            return;
        }

        for (var i = 0; i < _items.Count; i++)
        {
            var graphic = _items[i].Graphic;
            if (graphic.DrawColor.A <= 0f)
            {
                // Skipping here leaves out a styled text's outline too.
                continue;
            }

            switch (graphic)
            {
                case Text text:
                    DrawText(text, camera, painter);
                    break;
                // Only without a camera, because DrawTarget reads world corners as pixels; seen
                // through a camera, the image goes to DrawMesh.
                case RawImage { RenderTexture: { } target } raw when camera == null:
                    DrawTarget(raw, target, painter);
                    break;
                default:
                    DrawMesh(graphic, camera, painter);
                    break;
            }
        }
    }

    private static Vector2 ToScreen(Vector3 world, Camera? camera) => UiGeometry.WorldToScreenPoint(camera, world);

    private void DrawMesh(Graphic graphic, Camera? camera, IScreenPainter painter)
    {
        graphic.BuildMesh(_mesh);
        var texture = graphic switch
        {
            Image image => image.Sprite?.Texture,
            RawImage raw => raw.Texture,
            _ => null,
        };
        var toWorld = graphic.Transform.LocalToWorld;
        var vertices = _mesh.Vertices;
        var indices = _mesh.Indices;
        for (var i = 0; i + 2 < indices.Count; i += 3)
        {
            var a = vertices[indices[i]];
            var b = vertices[indices[i + 1]];
            var c = vertices[indices[i + 2]];
            // Each triangle has a single colour, its first vertex's; both triangles of
            // UiMesh.AddQuad start at the same corner.
            painter.DrawTriangle(
                texture,
                ToScreen(Vector3.Transform(new Vector3(a.Position, 0f), toWorld), camera),
                ToScreen(Vector3.Transform(new Vector3(b.Position, 0f), toWorld), camera),
                ToScreen(Vector3.Transform(new Vector3(c.Position, 0f), toWorld), camera),
                a.Uv,
                b.Uv,
                c.Uv,
                a.Color);
        }
    }

    private static void DrawTarget(RawImage raw, RenderTexture target, IScreenPainter painter)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        raw.RectTransform.GetWorldCorners(corners);
        // Min and max keep the rectangle upright when the corners come mirrored: (300, 50) and
        // (100, 200) give 100..300 by 50..200.
        var screen = Rect.MinMaxRect(
            MathF.Min(corners[0].X, corners[2].X),
            MathF.Min(corners[0].Y, corners[2].Y),
            MathF.Max(corners[0].X, corners[2].X),
            MathF.Max(corners[0].Y, corners[2].Y));
        painter.DrawRenderTexture(target, screen, raw.UvRect, raw.DrawColor);
    }

    private static void DrawText(Text text, Camera? camera, IScreenPainter painter)
    {
        var layout = text.Layout;
        var glyphs = layout.Glyphs;
        if (glyphs.Count == 0)
        {
            return;
        }

        var toWorld = text.Transform.LocalToWorld;
        var em = layout.FontSize;
        var font = layout.Font;
        if (text is StyledText { OutlineWidth: > 0f } styled)
        {
            var outline = styled.OutlineColor;
            var width = styled.OutlineWidth;
            // The whole outline is drawn before any fill, so it never covers a neighbouring
            // letter; ten glyphs cost 80 outline calls and 10 fills.
            foreach (var direction in _outlineDirections)
            {
                // Added in local units, so the outline scales and turns with the text.
                var offset = direction * width;
                for (var i = 0; i < glyphs.Count; i++)
                {
                    var glyph = glyphs[i];
                    // Multiplying the alphas fades the outline with its glyph: 0.5 and 0.5 give
                    // 0.25.
                    var color = outline.WithAlpha(outline.A * glyph.Color.A);
                    DrawGlyph(painter, font, glyph.Codepoint, glyph.Position + offset, em, toWorld, camera, color);
                }
            }
        }

        for (var i = 0; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            DrawGlyph(painter, font, glyph.Codepoint, glyph.Position, em, toWorld, camera, glyph.Color);
        }
    }

    private static void DrawGlyph(IScreenPainter painter, Font font, int codepoint, Vector2 local, float em, Matrix4x4 toWorld, Camera? camera, Color color)
    {
        var origin = ToScreen(Vector3.Transform(new Vector3(local, 0f), toWorld), camera);
        // One em along each local axis, as a pixel offset from the origin, carries scale and
        // rotation: on an overlay, em 20 at scale 2 gives right (40, 0) and up (0, 40).
        var right = ToScreen(Vector3.Transform(new Vector3(local.X + em, local.Y, 0f), toWorld), camera) - origin;
        var up = ToScreen(Vector3.Transform(new Vector3(local.X, local.Y + em, 0f), toWorld), camera) - origin;
        painter.DrawGlyph(font, codepoint, origin, right, up, color);
    }
}
