using System.Numerics;

namespace Engine.Physics;

/// <summary>A box collider: a centre and a size in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Centre in local space.</summary>
    public Vector3 Center;

    /// <summary>Full size along the object's local axes, in local units.</summary>
    public Vector3 Size = Vector3.One;

    /// <inheritdoc/>
    public override Bounds WorldBounds => WorldBox().Bounds;

    internal override ColliderShape Shape => ColliderShape.Box;

    /// <summary>The box in world space (scaled by the object's world scale).</summary>
    internal OrientedBox WorldBox()
    {
        var transform = Transform;
        return new OrientedBox(transform.TransformPoint(Center), Vector3.Abs(Size) * 0.5f * WorldScale,
            transform.Rotation);
    }

    internal override bool Raycast(in Ray ray, float maxDistance, bool hitBackFaces, out RaycastHit hit) =>
        RayIntersection.Raycast(ray, WorldBox(), maxDistance, out hit);

    internal override bool BoxCast(in OrientedBox box, Vector3 direction, float maxDistance, bool hitBackFaces,
        out RaycastHit hit) => BoxSweep.Cast(box, direction, maxDistance, WorldBox(), out hit);

    internal override bool Overlaps(in Sphere sphere) => ShapeOverlap.Overlaps(sphere, WorldBox());

    internal override bool Overlaps(in Capsule capsule) => ShapeOverlap.Overlaps(capsule, WorldBox());

    internal override bool Overlaps(in OrientedBox box) => ShapeOverlap.Overlaps(box, WorldBox());

    internal override bool Overlaps(Collider other) => other.Overlaps(WorldBox());
}
