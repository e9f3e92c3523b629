using System.Numerics;

namespace Engine.Physics;

/// <summary>A sphere in world units.</summary>
public readonly struct Sphere : IQueryShape
{
    /// <summary>The points within <paramref name="radius"/> of <paramref name="center"/>, in world units.</summary>
    public Sphere(Vector3 center, float radius)
    {
        Center = center;
        Radius = radius;
    }

    /// <summary>The centre in world space.</summary>
    public Vector3 Center { get; }

    /// <summary>Radius in world units.</summary>
    public float Radius { get; }

    /// <summary>The world-aligned cube around the sphere.</summary>
    public Bounds Bounds => new(Center, new Vector3(Radius * 2f));

    bool IQueryShape.OverlapsTriangle(Vector3 a, Vector3 b, Vector3 c) => ShapeOverlap.Overlaps(this, a, b, c);

    bool IQueryShape.OverlapsCollider(Collider collider) => collider.Overlaps(this);
}
