using System.Numerics;
using Engine;
using Engine.Rendering;

namespace QuorvelFramework;

/// <summary>
/// A picture of a treasure mesh as the player sees it in the ice: from the front, lit from the upper left, in its
/// material's colour with a darker rim; or, for a piece not yet freed, a faint silhouette with a dark outline. One
/// painter draws pictures of one size and keeps its working buffers between them.
/// </summary>
public sealed class PiecePicture
{
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.45f, 0.6f, -1f));
    private static readonly Color Shadow = new(0.1f, 0.16f, 0.3f, 0.28f);
    private static readonly Color Outline = new(0.1f, 0.16f, 0.3f, 0.85f);

    /// <summary>How much light a lit piece's rim keeps, so that a pale piece stands out from a pale shelf.</summary>
    private const float Rim = 0.62f;

    private readonly int _size;
    private readonly float[] _depth;
    private readonly float[] _shade;

    /// <param name="size">Side of the pictures, in pixels.</param>
    public PiecePicture(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 3);
        _size = size;
        _depth = new float[size * size];
        _shade = new float[size * size];
    }

    /// <summary>Draws <paramref name="mesh"/> into a new square texture.</summary>
    public Texture Draw(Mesh mesh, Color color, bool silhouette)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var (size, depth, shade) = (_size, _depth, _shade);
        Array.Fill(depth, float.PositiveInfinity);
        Rasterise(mesh, size, depth, shade);
        var pixels = new byte[size * size * 4];
        for (var i = 0; i < depth.Length; i++)
        {
            if (float.IsPositiveInfinity(depth[i]))
            {
                continue;
            }

            var edge = IsEdge(depth, size, i);
            var c = !silhouette ? Lit(color, edge ? shade[i] * Rim : shade[i]) : edge ? Outline : Shadow;
            pixels[(i * 4) + 0] = c.R8;
            pixels[(i * 4) + 1] = c.G8;
            pixels[(i * 4) + 2] = c.B8;
            pixels[(i * 4) + 3] = c.A8;
        }

        return new Texture(size, size, pixels) { Name = mesh.Name + (silhouette ? " silhouette" : " picture") };
    }

    private static Color Lit(Color color, float shade) =>
        new(Math.Min(color.R * shade, 1f), Math.Min(color.G * shade, 1f), Math.Min(color.B * shade, 1f), 1f);

    private static bool IsEdge(float[] depth, int size, int i)
    {
        var x = i % size;
        var y = i / size;
        return x == 0 || y == 0 || x == size - 1 || y == size - 1
            || float.IsPositiveInfinity(depth[i - 1]) || float.IsPositiveInfinity(depth[i + 1])
            || float.IsPositiveInfinity(depth[i - size]) || float.IsPositiveInfinity(depth[i + size]);
    }

    /// <summary>Fills each pixel the mesh covers with its nearest depth and that triangle's light, fitted with a margin.</summary>
    private static void Rasterise(Mesh mesh, int size, float[] depth, float[] shade)
    {
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        if (vertices.Length == 0)
        {
            return;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector2.Min(min, new Vector2(v.X, v.Y));
            max = Vector2.Max(max, new Vector2(v.X, v.Y));
        }

        var margin = size * 0.06f;
        var scale = (size - (2f * margin)) / Math.Max(Math.Max(max.X - min.X, max.Y - min.Y), 1e-6f);
        var centre = (min + max) * 0.5f;
        Vector2 ToPixel(Vector3 v) => new(
            (size * 0.5f) + ((v.X - centre.X) * scale),
            (size * 0.5f) - ((v.Y - centre.Y) * scale));

        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            var a = vertices[triangles[t]];
            var b = vertices[triangles[t + 1]];
            var c = vertices[triangles[t + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-12f)
            {
                continue;
            }

            // Only the side that faces the viewer (looking along +Z) is ever seen.
            normal = Vector3.Normalize(normal.Z > 0f ? -normal : normal);
            var light = 0.45f + (0.75f * Math.Max(Vector3.Dot(normal, Light), 0f));
            Fill(ToPixel(a), ToPixel(b), ToPixel(c), (a.Z + b.Z + c.Z) / 3f, light, size, depth, shade);
        }
    }

    private static void Fill(Vector2 a, Vector2 b, Vector2 c, float z, float light, int size, float[] depth, float[] shade)
    {
        var area = Cross(b - a, c - a);
        if (MathF.Abs(area) < 1e-9f)
        {
            return;
        }

        var x0 = Math.Max((int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))), 0);
        var x1 = Math.Min((int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))), size - 1);
        var y0 = Math.Max((int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))), 0);
        var y1 = Math.Min((int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))), size - 1);
        var sign = MathF.Sign(area);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                if (sign * Cross(b - a, p - a) < 0f || sign * Cross(c - b, p - b) < 0f || sign * Cross(a - c, p - c) < 0f)
                {
                    continue;
                }

                var i = (y * size) + x;
                if (z < depth[i])
                {
                    depth[i] = z;
                    shade[i] = light;
                }
            }
        }
    }

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);
}
