using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Shows a sprite (or plain colour without one) in its rectangle: stretched, 9-sliced by the sprite's border, or
/// filled by an amount (0..1) horizontally, vertically or radially. Sprite borders are in sprite pixels, drawn at
/// 100 pixels per unit as one canvas unit each.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    /// <summary>
    /// Shared by the preferred size and the slice borders, so both convert sprite pixels to canvas
    /// units at the same scale.
    /// </summary>
    private const float ReferencePixelsPerUnit = 100f;

    [Authored]
    private Sprite? _sprite;

    [Authored]
    private ImageType _type = ImageType.Simple;

    [Authored]
    private FillMethod _fillMethod = FillMethod.Horizontal;

    [Authored]
    private int _fillOrigin;

    [Authored]
    private float _fillAmount = 1f;

    [Authored]
    private bool _fillClockwise = true;

    [Authored]
    private bool _preserveAspect;

    /// <summary>The picture shown; null draws a plain rectangle in the colour.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set => Set(ref _sprite, value);
    }

    /// <summary>How the sprite fills the rectangle: stretched, 9-sliced or filled part way.</summary>
    public ImageType Type
    {
        get => _type;
        set => Set(ref _type, value);
    }

    /// <summary>Which way a filled image grows as its fill amount rises.</summary>
    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => Set(ref _fillMethod, value);
    }

    /// <summary>Where a fill starts; see <see cref="UI.FillMethod"/> for the values of each method.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => Set(ref _fillOrigin, value);
    }

    /// <summary>How much of a filled image shows, 0..1 (clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        // Math.Clamp passes NaN through, and NaN would also slip past the empty-fill test in
        // AddFilled, so it becomes 0 first.
        set => Set(ref _fillAmount, Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f));
    }

    /// <summary>Whether a radial fill sweeps clockwise.</summary>
    public bool FillClockwise
    {
        get => _fillClockwise;
        set => Set(ref _fillClockwise, value);
    }

    /// <summary>Keeps the sprite's aspect in simple and filled images, centred in the rectangle.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => Set(ref _preserveAspect, value);
    }

    /// <summary>The sprite's width at the canvas's reference pixels per unit; 0 without a sprite.</summary>
    public float PreferredWidth => _sprite == null ? 0f : _sprite.Size.X * ReferencePixelsPerUnit / _sprite.PixelsPerUnit;

    /// <summary>The sprite's height at the canvas's reference pixels per unit; 0 without a sprite.</summary>
    public float PreferredHeight => _sprite == null ? 0f : _sprite.Size.Y * ReferencePixelsPerUnit / _sprite.PixelsPerUnit;

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (_sprite != null)
        {
            var rt = RectTransform;
            // With both anchors together the parent's size drops out of the layout, so the size
            // delta set next is the size itself.
            rt.AnchorMax = rt.AnchorMin;
            rt.SizeDelta = new Vector2(PreferredWidth, PreferredHeight);
        }
    }

    /// <summary>Adds the sprite's quad, nine slices or filled part for the rectangle.</summary>
    protected override void PopulateMesh(UiMesh mesh, Rect rect, Color color)
    {
        var uvMin = _sprite?.UvMin ?? Vector2.Zero;
        var uvMax = _sprite?.UvMax ?? Vector2.One;
        switch (_type)
        {
            // A sliced image without a sprite or border falls through to the plain quad. With a
            // border it gets the whole rectangle, so PreserveAspect has no effect on it.
            case ImageType.Sliced when _sprite != null && _sprite.HasBorder:
                AddSliced(mesh, rect, uvMin, uvMax, color, _sprite);
                break;
            case ImageType.Filled:
                AddFilled(mesh, FitAspect(rect), uvMin, uvMax, color);
                break;
            default:
                mesh.AddQuad(FitAspect(rect).Min, FitAspect(rect).Max, uvMin, uvMax, color);
                break;
        }
    }

    private Rect FitAspect(Rect rect)
    {
        if (!_preserveAspect || _sprite == null || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        var spriteAspect = _sprite.Size.X / _sprite.Size.Y;
        var rectAspect = rect.Width / rect.Height;
        var center = rect.Center;
        // The tighter axis sets the size: in a 100x100 rectangle a 200x100 sprite (aspect 2)
        // becomes 100x50, and a 100x200 sprite becomes 50x100.
        var size = spriteAspect > rectAspect
            ? new Vector2(rect.Width, rect.Width / spriteAspect)
            : new Vector2(rect.Height * spriteAspect, rect.Height);
        return new Rect(center - (size / 2f), size);
    }

    private static void AddSliced(UiMesh mesh, Rect rect, Vector2 uvMin, Vector2 uvMax, Color color, Sprite sprite)
    {
        var toLocal = ReferencePixelsPerUnit / sprite.PixelsPerUnit;
        var border = sprite.Border * toLocal;
        // Borders wider than the rectangle shrink together so they meet instead of crossing: 30 +
        // 30 in a width of 40 scales by 2/3 to 20 each, leaving the middle column empty. The
        // second test avoids dividing by a zero border sum.
        var shrinkX = border.X + border.Z > rect.Width && border.X + border.Z > 0f ? rect.Width / (border.X + border.Z) : 1f;
        var shrinkY = border.Y + border.W > rect.Height && border.Y + border.W > 0f ? rect.Height / (border.Y + border.W) : 1f;
        var texture = sprite.Texture;
        Span<float> xs = stackalloc float[] { rect.XMin, rect.XMin + (border.X * shrinkX), rect.XMax - (border.Z * shrinkX), rect.XMax };
        Span<float> ys = stackalloc float[] { rect.YMin, rect.YMin + (border.Y * shrinkY), rect.YMax - (border.W * shrinkY), rect.YMax };
        // Texture cuts use the unshrunk pixel border over the full texture size, so squeezed
        // corners still show their whole artwork. X, Y, Z and W are the left, bottom, right and
        // top borders.
        Span<float> us = stackalloc float[] { uvMin.X, uvMin.X + (sprite.Border.X / texture.Width), uvMax.X - (sprite.Border.Z / texture.Width), uvMax.X };
        Span<float> vs = stackalloc float[] { uvMin.Y, uvMin.Y + (sprite.Border.Y / texture.Height), uvMax.Y - (sprite.Border.W / texture.Height), uvMax.Y };
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                mesh.AddQuad(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]), color);
            }
        }
    }

    private void AddFilled(UiMesh mesh, Rect rect, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var fill = _fillAmount;
        if (fill <= 0f)
        {
            return;
        }

        var min = rect.Min;
        var max = rect.Max;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
                var w = rect.Width * fill;
                var du = (uvMax.X - uvMin.X) * fill;
                // Origin 1 keeps the right end and any other value the left. At fill 0.25 a width
                // of 200 gives a 50-unit strip with the matching quarter of the texture range.
                if (_fillOrigin == 1)
                {
                    mesh.AddQuad(new Vector2(max.X - w, min.Y), max, new Vector2(uvMax.X - du, uvMin.Y), uvMax, color);
                }
                else
                {
                    mesh.AddQuad(min, new Vector2(min.X + w, max.Y), uvMin, new Vector2(uvMin.X + du, uvMax.Y), color);
                }

                break;
            case FillMethod.Vertical:
                var h = rect.Height * fill;
                var dv = (uvMax.Y - uvMin.Y) * fill;
                // Origin 1 fills down from the top; any other value fills up from the bottom.
                if (_fillOrigin == 1)
                {
                    mesh.AddQuad(new Vector2(min.X, max.Y - h), max, new Vector2(uvMin.X, uvMax.Y - dv), uvMax, color);
                }
                else
                {
                    mesh.AddQuad(min, new Vector2(max.X, min.Y + h), uvMin, new Vector2(uvMax.X, uvMin.Y + dv), color);
                }

                break;
            case FillMethod.Radial360:
                AddRadial(mesh, rect, uvMin, uvMax, color, fill);
                break;
        }
    }

    /// <summary>A fan from the centre over the part of the rectangle's outline the sweep covers.</summary>
    private void AddRadial(UiMesh mesh, Rect rect, Vector2 uvMin, Vector2 uvMax, Color color, float fill)
    {
        // UvAt divides by the rectangle's size, so an empty rectangle must stop here.
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        // The mask maps any integer to four starts: 0 bottom, 1 right, 2 top, 3 left; 5 acts as 1.
        // Angles grow counterclockwise from the right.
        var start = (_fillOrigin & 3) switch
        {
            1 => 0f,
            2 => MathF.PI / 2f,
            3 => MathF.PI,
            _ => -MathF.PI / 2f,
        };
        var direction = _fillClockwise ? -1f : 1f;
        var sweep = fill * MathF.Tau;
        var half = rect.Size / 2f;

        // Sweep offsets where the outline turns a corner, plus both ends.
        Span<float> offsets = stackalloc float[6];
        var count = 0;
        offsets[count++] = 0f;
        Span<float> corners = stackalloc float[] { MathF.Atan2(half.Y, half.X), MathF.Atan2(half.Y, -half.X), MathF.Atan2(-half.Y, -half.X), MathF.Atan2(-half.Y, half.X) };
        foreach (var corner in corners)
        {
            var offset = (corner - start) * direction;
            // Wraps the offset into one turn from the start. For a square swept clockwise from the
            // top, the top-right corner lands at 45 degrees and the top-left wraps from -45 to
            // 315; at fill 0.25 the sweep is 90, so just the first is kept.
            offset -= MathF.Floor(offset / MathF.Tau) * MathF.Tau;
            if (offset > 0f && offset < sweep)
            {
                offsets[count++] = offset;
            }
        }

        offsets[count++] = sweep;
        // Corners are listed counterclockwise from the top right, so they must be put in sweep
        // order before the fan joins neighbours.
        offsets[..count].Sort();

        var center = rect.Center;
        var centerIndex = mesh.AddVertex(center, UvAt(center, rect, uvMin, uvMax), color);
        var previous = -1;
        for (var i = 0; i < count; i++)
        {
            var angle = start + (direction * offsets[i]);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Distance to whichever side the ray meets first: with half sizes 50 and 25 at 45
            // degrees, 70.7 against 35.4 picks the horizontal side. A near-zero component means
            // the ray runs parallel to that pair of sides.
            var reach = MathF.Min(
                MathF.Abs(dir.X) > 1e-6f ? half.X / MathF.Abs(dir.X) : float.MaxValue,
                MathF.Abs(dir.Y) > 1e-6f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue);
            var point = center + (dir * reach);
            var index = mesh.AddVertex(point, UvAt(point, rect, uvMin, uvMax), color);
            // The first point only opens the fan. Triangle winding follows the sweep direction, so
            // it flips with FillClockwise.
            if (previous >= 0)
            {
                mesh.AddTriangle(centerIndex, previous, index);
            }

            previous = index;
        }
    }

    private static Vector2 UvAt(Vector2 point, Rect rect, Vector2 uvMin, Vector2 uvMax)
    {
        var t = (point - rect.Min) / rect.Size;
        return uvMin + ((uvMax - uvMin) * t);
    }

    private void Set<T>(ref T field, T value)
    {
        // Assigning an equal value leaves the version alone, so repeating the same value each
        // frame causes no mesh rebuild.
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            MarkChanged();
        }
    }
}
