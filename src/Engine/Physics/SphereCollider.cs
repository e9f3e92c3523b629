/*
 * Builds a world-space sphere from the local centre and radius on every query and passes it to the
 * shared ray, sweep and overlap routines; this class caches nothing between calls.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A sphere collider: a centre in local space and a radius scaled by the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Centre in local space.</summary>
    public Vector3 Center;

    /// <summary>Radius in local units.</summary>
    public float Radius = 0.5f;

    /// <inheritdoc/>
    public override Bounds WorldBounds => WorldSphere().Bounds;

    internal override ColliderShape Shape => ColliderShape.Sphere;

    /// <summary>
    /// Uneven scale doesn't stretch the sphere: radius 0.5 under scale (1, 2, 3) gives 1.5 on all
    /// axes. Abs makes a negative Radius act like its positive value.
    /// </summary>
    internal Sphere WorldSphere() =>
        new(Transform.TransformPoint(Center), MathF.Abs(Radius) * MaxComponent(WorldScale));

    /// <summary>
    /// hitBackFaces isn't passed on, so it doesn't change the result.
    /// </summary>
    internal override bool Raycast(in Ray ray, float maxDistance, bool hitBackFaces, out RaycastHit hit) =>
        RayIntersection.Raycast(ray, WorldSphere(), maxDistance, out hit);

    internal override bool BoxCast(in OrientedBox box, Vector3 direction, float maxDistance, bool hitBackFaces,
        out RaycastHit hit) => BoxSweep.Cast(box, direction, maxDistance, WorldSphere(), out hit);

    internal override bool Overlaps(in Sphere sphere) => ShapeOverlap.Overlaps(sphere, WorldSphere());

    internal override bool Overlaps(in Capsule capsule) => ShapeOverlap.Overlaps(WorldSphere(), capsule);

    internal override bool Overlaps(in OrientedBox box) => ShapeOverlap.Overlaps(WorldSphere(), box);

    /// <summary>
    /// Double dispatch: the other collider's Sphere overload picks the shape pair, so two sphere
    /// colliders end in the Sphere overload above.
    /// </summary>
    internal override bool Overlaps(Collider other) => other.Overlaps(WorldSphere());
}
