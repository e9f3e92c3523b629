using System.Numerics;

namespace Engine.Physics;

/// <summary>A box in world units that may be rotated: a centre, half sizes along its own axes and a rotation.</summary>
public readonly struct OrientedBox : IQueryShape
{
    /// <summary>A box at <paramref name="center"/>, <paramref name="halfExtents"/> along its own axes, turned by <paramref name="rotation"/>.</summary>
    public OrientedBox(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        Center = center;
        HalfExtents = halfExtents;
        Rotation = rotation;
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Axes.Up, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
    }

    /// <summary>An unrotated box.</summary>
    public OrientedBox(Vector3 center, Vector3 halfExtents)
        : this(center, halfExtents, Quaternion.Identity)
    {
    }

    /// <summary>The box's centre in world space.</summary>
    public Vector3 Center { get; }

    /// <summary>Half the size along each of the box's own axes.</summary>
    public Vector3 HalfExtents { get; }

    /// <summary>How the box is turned from the world's axes.</summary>
    public Quaternion Rotation { get; }

    /// <summary>The box's own X axis in world space (unit length).</summary>
    public Vector3 AxisX { get; }

    /// <summary>The box's own Y (up) axis in world space (unit length).</summary>
    public Vector3 AxisY { get; }

    /// <summary>The box's own Z axis in world space (unit length).</summary>
    public Vector3 AxisZ { get; }

    /// <summary>The world-aligned box around this one.</summary>
    public Bounds Bounds => new(Center, WorldHalfExtents() * 2f);

    bool IQueryShape.OverlapsTriangle(Vector3 a, Vector3 b, Vector3 c) => ShapeOverlap.Overlaps(this, a, b, c);

    bool IQueryShape.OverlapsCollider(Collider collider) => collider.Overlaps(this);

    /// <summary>The box's own axis 0, 1 or 2 in world space.</summary>
    public Vector3 Axis(int index) => index switch
    {
        0 => AxisX,
        1 => AxisY,
        _ => AxisZ,
    };

    /// <summary>Half size along the box's own axis 0, 1 or 2.</summary>
    public float Extent(int index) => index switch
    {
        0 => HalfExtents.X,
        1 => HalfExtents.Y,
        _ => HalfExtents.Z,
    };

    /// <summary>A world point in the box's own frame (centre at the origin, axes aligned).</summary>
    public Vector3 ToLocal(Vector3 point)
    {
        var offset = point - Center;
        return new Vector3(Vector3.Dot(offset, AxisX), Vector3.Dot(offset, AxisY), Vector3.Dot(offset, AxisZ));
    }

    /// <summary>A direction in the box's own frame.</summary>
    public Vector3 DirectionToLocal(Vector3 direction) =>
        new(Vector3.Dot(direction, AxisX), Vector3.Dot(direction, AxisY), Vector3.Dot(direction, AxisZ));

    /// <summary>A point of the box's own frame in world space.</summary>
    public Vector3 ToWorld(Vector3 local) => Center + (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);

    /// <summary>Half the projected length of the box on a unit axis.</summary>
    public float ProjectedRadius(Vector3 axis) =>
        (HalfExtents.X * MathF.Abs(Vector3.Dot(AxisX, axis)))
        + (HalfExtents.Y * MathF.Abs(Vector3.Dot(AxisY, axis)))
        + (HalfExtents.Z * MathF.Abs(Vector3.Dot(AxisZ, axis)));

    /// <summary>
    /// The point of the box furthest along a direction; where a face or an edge is level with it, the middle of
    /// that face or edge.
    /// </summary>
    public Vector3 Support(Vector3 direction)
    {
        var tolerance = 1e-5f * direction.Length();
        return Center
            + (AxisX * (HalfExtents.X * Side(Vector3.Dot(AxisX, direction), tolerance)))
            + (AxisY * (HalfExtents.Y * Side(Vector3.Dot(AxisY, direction), tolerance)))
            + (AxisZ * (HalfExtents.Z * Side(Vector3.Dot(AxisZ, direction), tolerance)));
    }

    /// <summary>This box moved by an offset.</summary>
    public OrientedBox Translated(Vector3 offset) => new(Center + offset, HalfExtents, Rotation);

    private Vector3 WorldHalfExtents() =>
        (Abs(AxisX) * HalfExtents.X) + (Abs(AxisY) * HalfExtents.Y) + (Abs(AxisZ) * HalfExtents.Z);

    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    private static float Side(float dot, float tolerance) => dot > tolerance ? 1f : dot < -tolerance ? -1f : 0f;
}
