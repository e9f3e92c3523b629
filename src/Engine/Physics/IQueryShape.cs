using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A world-space shape that overlap queries test against colliders and mesh triangles, so one search loop serves
/// spheres, capsules and boxes alike. Implemented by readonly structs and used as a generic constraint, so calls
/// are neither boxed nor virtual.
/// </summary>
internal interface IQueryShape
{
    /// <summary>The world-aligned box around the shape.</summary>
    Bounds Bounds { get; }

    /// <summary>True when the shape touches the triangle (world space, exact).</summary>
    bool OverlapsTriangle(Vector3 a, Vector3 b, Vector3 c);

    /// <summary>True when the shape touches the collider as it is placed now.</summary>
    bool OverlapsCollider(Collider collider);
}
