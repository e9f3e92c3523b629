using System.Numerics;

namespace Engine.Physics;

/// <summary>A capsule in world units: every point within Radius of the segment from PointA to PointB.</summary>
public readonly struct Capsule : IQueryShape
{
    /// <summary>The points within <paramref name="radius"/> of the segment between the two cap centres.</summary>
    public Capsule(Vector3 pointA, Vector3 pointB, float radius)
    {
        PointA = pointA;
        PointB = pointB;
        Radius = radius;
    }

    /// <summary>Centre of one end cap.</summary>
    public Vector3 PointA { get; }

    /// <summary>Centre of the other end cap.</summary>
    public Vector3 PointB { get; }

    /// <summary>Radius in world units, around the segment between the cap centres.</summary>
    public float Radius { get; }

    /// <summary>The world-aligned box around the capsule.</summary>
    public Bounds Bounds
    {
        get
        {
            var reach = new Vector3(Radius);
            return Bounds.FromMinMax(Vector3.Min(PointA, PointB) - reach, Vector3.Max(PointA, PointB) + reach);
        }
    }

    bool IQueryShape.OverlapsTriangle(Vector3 a, Vector3 b, Vector3 c) => ShapeOverlap.Overlaps(this, a, b, c);

    bool IQueryShape.OverlapsCollider(Collider collider) => collider.Overlaps(this);
}
