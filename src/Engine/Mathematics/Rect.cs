using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned rectangle: position of its minimum corner and its size (y grows upward).</summary>
public struct Rect : IEquatable<Rect>
{
    /// <summary>A rectangle from its corner (<paramref name="x"/>, <paramref name="y"/>) and size; a negative size extends the other way.</summary>
    public Rect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    /// <summary>A rectangle from its corner and size.</summary>
    public Rect(Vector2 position, Vector2 size)
        : this(position.X, position.Y, size.X, size.Y)
    {
    }

    /// <summary>The corner's x.</summary>
    public float X { get; set; }

    /// <summary>The corner's y (bottom edge for a positive height).</summary>
    public float Y { get; set; }

    /// <summary>Width; may be negative, see <see cref="XMin"/>.</summary>
    public float Width { get; set; }

    /// <summary>Height; may be negative, see <see cref="YMin"/>.</summary>
    public float Height { get; set; }

    /// <summary>The empty rectangle at the origin.</summary>
    public static Rect Zero => default;

    /// <summary>The corner (X, Y); setting it keeps the size.</summary>
    public Vector2 Position
    {
        readonly get => new(X, Y);
        set
        {
            X = value.X;
            Y = value.Y;
        }
    }

    /// <summary>(Width, Height); setting it keeps the corner.</summary>
    public Vector2 Size
    {
        readonly get => new(Width, Height);
        set
        {
            Width = value.X;
            Height = value.Y;
        }
    }

    /// <summary>The middle point.</summary>
    public readonly Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    /// <summary>The left edge, whatever the sign of the width.</summary>
    public readonly float XMin => MathF.Min(X, X + Width);

    /// <summary>The right edge, whatever the sign of the width.</summary>
    public readonly float XMax => MathF.Max(X, X + Width);

    /// <summary>The bottom edge, whatever the sign of the height.</summary>
    public readonly float YMin => MathF.Min(Y, Y + Height);

    /// <summary>The top edge, whatever the sign of the height.</summary>
    public readonly float YMax => MathF.Max(Y, Y + Height);

    /// <summary>The bottom-left corner.</summary>
    public readonly Vector2 Min => new(XMin, YMin);

    /// <summary>The top-right corner.</summary>
    public readonly Vector2 Max => new(XMax, YMax);

    /// <summary>A rectangle spanning the two corners.</summary>
    public static Rect MinMaxRect(float xMin, float yMin, float xMax, float yMax) =>
        new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>True when the point lies inside or on the edge.</summary>
    public readonly bool Contains(Vector2 point) =>
        point.X >= XMin && point.X <= XMax && point.Y >= YMin && point.Y <= YMax;

    /// <summary>True when the two rectangles share some area (touching edges do not count).</summary>
    public readonly bool Overlaps(Rect other) =>
        other.XMax > XMin && other.XMin < XMax && other.YMax > YMin && other.YMin < YMax;

    /// <summary>Normalised coordinates (0..1 across the rectangle) of a point.</summary>
    public readonly Vector2 PointToNormalized(Vector2 point) =>
        new(MathHelper.InverseLerp(XMin, XMax, point.X), MathHelper.InverseLerp(YMin, YMax, point.Y));

    /// <summary>The point at normalised coordinates (0..1 across the rectangle).</summary>
    public readonly Vector2 NormalizedToPoint(Vector2 normalized) =>
        new(MathHelper.LerpUnclamped(XMin, XMax, normalized.X), MathHelper.LerpUnclamped(YMin, YMax, normalized.Y));

    /// <summary>Whether corner and size are exactly equal.</summary>
    public readonly bool Equals(Rect other) =>
        X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    /// <summary>Exact equality of corner and size.</summary>
    public static bool operator ==(Rect left, Rect right) => left.Equals(right);

    /// <summary>Any difference in corner or size.</summary>
    public static bool operator !=(Rect left, Rect right) => !left.Equals(right);

    /// <summary>Corner and size, for logs.</summary>
    public override readonly string ToString() => $"Rect(x {X}, y {Y}, width {Width}, height {Height})";
}
