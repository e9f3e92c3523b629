using System.Numerics;

namespace ArtGen.Raster;

/// <summary>Signed distance shapes and the ways to combine them (all in pixels, y down).</summary>
public static class Sdf
{
    public static Shape Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    /// <summary>Axis-aligned ellipse; the distance is approximate away from the edge but exact enough for anti-aliasing.</summary>
    public static Shape Ellipse(Vector2 centre, Vector2 radii) => p =>
    {
        Vector2 q = p - centre;
        float k0 = (q / radii).Length();
        float k1 = (q / (radii * radii)).Length();
        return k1 < 1e-6f ? -MathF.Min(radii.X, radii.Y) : k0 * (k0 - 1f) / k1;
    };

    /// <summary>Rectangle centred at <paramref name="centre"/> with half extents and rounded corners.</summary>
    public static Shape RoundBox(Vector2 centre, Vector2 halfSize, float radius) => p =>
    {
        Vector2 q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>Rounded rectangle from its top-left corner and size.</summary>
    public static Shape RoundRect(float x, float y, float w, float h, float radius) =>
        RoundBox(new Vector2(x + w / 2, y + h / 2), new Vector2(w / 2, h / 2), radius);

    public static Shape Ring(Vector2 centre, float radius, float thickness) =>
        p => MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness / 2;

    /// <summary>Segment from a to b swept by a circle: a line with round caps.</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float radius) => p =>
    {
        Vector2 pa = p - a;
        Vector2 ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    };

    public static Shape Line(Vector2 a, Vector2 b, float width) => Capsule(a, b, width / 2);

    /// <summary>Polyline of round-capped segments.</summary>
    public static Shape Path(float width, params Vector2[] points)
    {
        Shape result = Line(points[0], points[1], width);
        for (int i = 2; i < points.Length; i++)
        {
            result = Union(result, Line(points[i - 1], points[i], width));
        }
        return result;
    }

    /// <summary>Circular arc around centre from angle a0 to a1 (radians, clockwise on screen), round caps.</summary>
    public static Shape Arc(Vector2 centre, float radius, float a0, float a1, float width)
    {
        float mid = (a0 + a1) / 2;
        float half = MathF.Abs(a1 - a0) / 2;
        Vector2 capA = centre + radius * new Vector2(MathF.Cos(a0), MathF.Sin(a0));
        Vector2 capB = centre + radius * new Vector2(MathF.Cos(a1), MathF.Sin(a1));
        return p =>
        {
            Vector2 d = p - centre;
            float angle = MathF.Atan2(d.Y, d.X) - mid;
            angle = MathF.IEEERemainder(angle, MathF.Tau);
            if (MathF.Abs(angle) <= half)
            {
                return MathF.Abs(d.Length() - radius) - width / 2;
            }
            return MathF.Min(Vector2.Distance(p, capA), Vector2.Distance(p, capB)) - width / 2;
        };
    }

    /// <summary>Closed polygon (any winding), exact distance.</summary>
    public static Shape Polygon(params Vector2[] v)
    {
        Vector2[] points = (Vector2[])v.Clone();
        return p =>
        {
            float d = Vector2.DistanceSquared(p, points[0]);
            float sign = 1f;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i, i++)
            {
                Vector2 e = points[j] - points[i];
                Vector2 w = p - points[i];
                Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
                d = MathF.Min(d, b.LengthSquared());
                bool c1 = p.Y >= points[i].Y;
                bool c2 = p.Y < points[j].Y;
                bool c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                {
                    sign = -sign;
                }
            }
            return sign * MathF.Sqrt(d);
        };
    }

    /// <summary>Regular polygon with <paramref name="sides"/> corners, first corner straight up when rotation is 0.</summary>
    public static Vector2[] RegularPoints(Vector2 centre, float radius, int sides, float rotation = 0f)
    {
        var points = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = rotation - MathF.PI / 2 + i * MathF.Tau / sides;
            points[i] = centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return points;
    }

    /// <summary>Star corners alternating outer and inner radius, first tip straight up when rotation is 0.</summary>
    public static Vector2[] StarPoints(Vector2 centre, float outer, float inner, int tips, float rotation = 0f)
    {
        var points = new Vector2[tips * 2];
        for (int i = 0; i < tips * 2; i++)
        {
            float a = rotation - MathF.PI / 2 + i * MathF.PI / tips;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = centre + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return points;
    }

    /// <summary>Star with its corners rounded by <paramref name="rounding"/> pixels (the star keeps its outer size).</summary>
    public static Shape Star(Vector2 centre, float outer, float inner, int tips, float rounding = 0f, float rotation = 0f) =>
        Round(Polygon(StarPoints(centre, outer - rounding, inner - rounding, tips, rotation)), rounding);

    public static Shape Union(params Shape[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (Shape s in shapes)
        {
            d = MathF.Min(d, s(p));
        }
        return d;
    };

    /// <summary>Union that blends the joint over <paramref name="k"/> pixels, like two drops of syrup merging.</summary>
    public static Shape SmoothUnion(Shape a, Shape b, float k) => p =>
    {
        float da = a(p);
        float db = b(p);
        float h = Math.Clamp(0.5f + 0.5f * (db - da) / k, 0f, 1f);
        return db + (da - db) * h - k * h * (1 - h);
    };

    public static Shape Intersect(Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    public static Shape Subtract(Shape a, Shape cut) => p => MathF.Max(a(p), -cut(p));

    /// <summary>Grows (positive) or shrinks (negative) a shape by <paramref name="amount"/> pixels.</summary>
    public static Shape Grow(Shape s, float amount) => p => s(p) - amount;

    public static Shape Round(Shape s, float radius) => p => s(p) - radius;

    /// <summary>Hollow band of the given width centred on the shape's edge.</summary>
    public static Shape Outline(Shape s, float width) => p => MathF.Abs(s(p)) - width / 2;

    public static Shape Move(Shape s, Vector2 offset) => p => s(p - offset);

    /// <summary>Turns a shape by <paramref name="angle"/> radians (clockwise on screen) around a pivot.</summary>
    public static Shape Rotate(Shape s, Vector2 pivot, float angle)
    {
        float c = MathF.Cos(-angle);
        float sn = MathF.Sin(-angle);
        return p =>
        {
            Vector2 d = p - pivot;
            return s(pivot + new Vector2(d.X * c - d.Y * sn, d.X * sn + d.Y * c));
        };
    }

    /// <summary>Scales a shape around a pivot; the distance is scaled too so edges stay sharp.</summary>
    public static Shape Scale(Shape s, Vector2 pivot, float factor) => p => s(pivot + (p - pivot) / factor) * factor;

    /// <summary>The crescent along the top inside edge: inside s, outside s pushed down by depth pixels.</summary>
    public static Shape TopRim(Shape s, float depth) => Subtract(s, Move(s, new Vector2(0, depth)));

    /// <summary>The crescent along the bottom inside edge.</summary>
    public static Shape BottomRim(Shape s, float depth) => Subtract(s, Move(s, new Vector2(0, -depth)));

    /// <summary>Half-plane below the horizontal line y (inside where p.Y &gt; y).</summary>
    public static Shape Below(float y) => p => y - p.Y;

    /// <summary>Half-plane above the horizontal line y.</summary>
    public static Shape Above(float y) => p => p.Y - y;
}
