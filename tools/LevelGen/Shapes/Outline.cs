/*
 * Holds a fixed polygon whose last point joins back to its first, with its bounds taken once on
 * construction. Distance does the main work, and Gradient samples it around a point; SlabBuilder
 * uses the two together to pull grid points just outside onto the edge.
 */
using System.Numerics;

namespace LevelGen.Shapes;

/// <summary>A closed outline in the front plane (world units), answering signed distances: negative inside.</summary>
public sealed class Outline
{
    private readonly Vector2[] _points;

    public Outline(IReadOnlyList<Vector2> points)
    {
        if (points.Count < 3)
        {
            throw new ArgumentException("an outline needs three points at least", nameof(points));
        }

        _points = points.ToArray();
        var min = _points[0];
        var max = _points[0];
        foreach (var p in _points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        Min = min;
        Max = max;
    }

    public Vector2 Min { get; }

    public Vector2 Max { get; }

    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>Distance to the outline, negative inside.</summary>
    public float Distance(Vector2 p)
    {
        var best = float.MaxValue;
        var inside = false;
        // Index j trails i and starts at the last point, so the closing edge is covered.
        for (int i = 0, j = _points.Length - 1; i < _points.Length; j = i++)
        {
            var a = _points[j];
            var b = _points[i];
            var ab = b - a;
            // The floor on the squared length avoids 0/0 for a repeated point; t is then 0.
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
            best = MathF.Min(best, Vector2.DistanceSquared(p, a + (ab * t)));
            // Even-odd test with a ray towards +X. Horizontal edges fail the first condition, so
            // the division never meets a zero height.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + ((p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)))
            {
                inside = !inside;
            }
        }

        var distance = MathF.Sqrt(best);
        return inside ? -distance : distance;
    }

    /// <summary>The direction in which the distance grows fastest at <paramref name="p"/>.</summary>
    public Vector2 Gradient(Vector2 p)
    {
        const float h = 1e-3f;
        var g = new Vector2(
            Distance(p + new Vector2(h, 0)) - Distance(p - new Vector2(h, 0)),
            Distance(p + new Vector2(0, h)) - Distance(p - new Vector2(0, h)));
        // Only the direction matters, so the differences aren't divided by 2h. Where they cancel
        // out, as at a square's centre, the result is zero.
        return g.LengthSquared() > 0 ? Vector2.Normalize(g) : Vector2.Zero;
    }

    /// <summary>The outline scaled about its centre so that it reaches <paramref name="margin"/> further on every side.</summary>
    public Outline Grown(float margin)
    {
        var centre = (Min + Max) / 2f;
        var size = Max - Min;
        // Width 4 and margin 0.12 give 4.24 / 4 = 1.06. Points nearer the centre move less than
        // the margin; width and height must not be zero.
        var scale = new Vector2((size.X + (2f * margin)) / size.X, (size.Y + (2f * margin)) / size.Y);
        var list = new List<Vector2>(_points.Length);
        foreach (var p in _points)
        {
            list.Add(((p - centre) * scale) + centre);
        }

        return new Outline(list);
    }

    /// <summary>
    /// Shoelace sum over the edges; the absolute value makes the winding irrelevant. A unit square
    /// sums to 2 either way, giving 1.
    /// </summary>
    public float Area()
    {
        var sum = 0f;
        for (int i = 0, j = _points.Length - 1; i < _points.Length; j = i++)
        {
            sum += (_points[j].X * _points[i].Y) - (_points[i].X * _points[j].Y);
        }

        return MathF.Abs(sum) / 2f;
    }
}
