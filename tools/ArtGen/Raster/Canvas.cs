using System.Numerics;
using ArtGen.Imaging;
using Engine.Rendering;

namespace ArtGen.Raster;

/// <summary>A float RGBA picture (premultiplied alpha) that shapes are painted onto, back to front.</summary>
public sealed class Canvas
{
    private readonly float[] _pixels;

    public Canvas(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException("A canvas needs a positive size.");
        }
        Width = width;
        Height = height;
        _pixels = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public Vector2 Size => new(Width, Height);

    public Vector2 Centre => new(Width / 2f, Height / 2f);

    /// <summary>Paints a shape. Softness is the width in pixels of the edge ramp; 1 is a crisp anti-aliased edge.</summary>
    public void Fill(Shape shape, Paint paint, float softness = 1f, float opacity = 1f)
    {
        Parallel.For(0, Height, y =>
        {
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float coverage = Coverage(shape(p), softness) * opacity;
                if (coverage <= 0f)
                {
                    continue;
                }
                Blend(x, y, paint(p), coverage);
            }
        });
    }

    public void Fill(Shape shape, Rgba colour, float softness = 1f, float opacity = 1f) =>
        Fill(shape, Paints.Solid(colour), softness, opacity);

    /// <summary>A blurred copy of the shape under what follows: offset in pixels, blur as the edge ramp width.</summary>
    public void Shadow(Shape shape, Vector2 offset, float blur, Rgba colour) =>
        Fill(Sdf.Grow(Sdf.Move(shape, offset), blur * 0.15f), colour, blur);

    /// <summary>Paints a band of the given width outside the shape's edge.</summary>
    public void OutlineOutside(Shape shape, float width, Rgba colour) => Fill(Sdf.Grow(shape, width), colour);

    /// <summary>Paints every pixel with a colour computed from its position, blended over what is there.</summary>
    public void FillAll(Paint paint) => Fill(_ => -1e6f, paint);

    /// <summary>Multiplies the alpha of every pixel by mask coverage, like cutting the picture out with the shape.</summary>
    public void Clip(Shape mask, float softness = 1f)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float coverage = Coverage(mask(new Vector2(x + 0.5f, y + 0.5f)), softness);
                int i = (y * Width + x) * 4;
                for (int c = 0; c < 4; c++)
                {
                    _pixels[i + c] *= coverage;
                }
            }
        }
    }

    /// <summary>Adds light: colour times coverage is added, alpha grows toward opaque.</summary>
    public void Glow(Shape shape, Rgba colour, float softness)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float coverage = Coverage(shape(new Vector2(x + 0.5f, y + 0.5f)), softness) * colour.A;
                if (coverage <= 0f)
                {
                    continue;
                }
                int i = (y * Width + x) * 4;
                _pixels[i] = MathF.Min(1f, _pixels[i] + colour.R * coverage);
                _pixels[i + 1] = MathF.Min(1f, _pixels[i + 1] + colour.G * coverage);
                _pixels[i + 2] = MathF.Min(1f, _pixels[i + 2] + colour.B * coverage);
                _pixels[i + 3] = MathF.Min(1f, _pixels[i + 3] + coverage);
            }
        }
    }

    /// <summary>Sets a pixel outright (straight alpha), for textures computed per pixel.</summary>
    public void Set(int x, int y, Rgba colour)
    {
        int i = (y * Width + x) * 4;
        _pixels[i] = colour.R * colour.A;
        _pixels[i + 1] = colour.G * colour.A;
        _pixels[i + 2] = colour.B * colour.A;
        _pixels[i + 3] = colour.A;
    }

    /// <summary>Straight-alpha colour of a pixel.</summary>
    public Rgba Get(int x, int y)
    {
        int i = (y * Width + x) * 4;
        float a = _pixels[i + 3];
        return a <= 0f ? Rgba.Transparent : new Rgba(_pixels[i] / a, _pixels[i + 1] / a, _pixels[i + 2] / a, a);
    }

    /// <summary>Draws another canvas over this one with its top-left corner at (x, y).</summary>
    public void Draw(Canvas source, int x, int y)
    {
        for (int sy = 0; sy < source.Height; sy++)
        {
            int ty = y + sy;
            if (ty < 0 || ty >= Height)
            {
                continue;
            }
            for (int sx = 0; sx < source.Width; sx++)
            {
                int tx = x + sx;
                if (tx < 0 || tx >= Width)
                {
                    continue;
                }
                Rgba c = source.Get(sx, sy);
                if (c.A > 0f)
                {
                    Blend(tx, ty, c, 1f);
                }
            }
        }
    }

    /// <summary>8-bit straight-alpha RGBA bytes, rounded.</summary>
    public byte[] ToRgba8()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < Width * Height; i++)
        {
            float a = _pixels[i * 4 + 3];
            byte alpha = ToByte(a);
            bytes[i * 4 + 3] = alpha;
            if (alpha == 0)
            {
                continue;
            }
            for (int c = 0; c < 3; c++)
            {
                bytes[i * 4 + c] = ToByte(_pixels[i * 4 + c] / a);
            }
        }
        return bytes;
    }

    public byte[] ToPng() => PngCodec.Encode(Width, Height, ToRgba8());

    private void Blend(int x, int y, Rgba c, float coverage)
    {
        float a = c.A * coverage;
        int i = (y * Width + x) * 4;
        float keep = 1f - a;
        _pixels[i] = c.R * a + _pixels[i] * keep;
        _pixels[i + 1] = c.G * a + _pixels[i + 1] * keep;
        _pixels[i + 2] = c.B * a + _pixels[i + 2] * keep;
        _pixels[i + 3] = a + _pixels[i + 3] * keep;
    }

    private static float Coverage(float distance, float softness)
    {
        if (softness <= 1f)
        {
            return Math.Clamp(0.5f - distance, 0f, 1f);
        }
        float t = Math.Clamp(0.5f - distance / softness, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
