using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A capsule collider: a centre in local space, a radius and a total height (caps included) along one of the
/// object's local axes.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Centre in local space.</summary>
    public Vector3 Center;

    /// <summary>Radius in local units.</summary>
    public float Radius = 0.5f;

    /// <summary>Length from cap tip to cap tip in local units; never shorter than the two caps.</summary>
    public float Height = 2f;

    /// <summary>The local axis the capsule lies along: 0 = X, 1 = Y, 2 = Z (other values count as Y).</summary>
    public int Direction = 1;

    /// <inheritdoc/>
    public override Bounds WorldBounds => WorldCapsule().Bounds;

    internal override ColliderShape Shape => ColliderShape.Capsule;

    internal Capsule WorldCapsule()
    {
        var transform = Transform;
        var scale = WorldScale;
        Vector3 axis;
        float lengthScale;
        float radiusScale;
        switch (Direction)
        {
            case 0:
                axis = Vector3.UnitX;
                lengthScale = scale.X;
                radiusScale = MathF.Max(scale.Y, scale.Z);
                break;
            case 2:
                axis = Vector3.UnitZ;
                lengthScale = scale.Z;
                radiusScale = MathF.Max(scale.X, scale.Y);
                break;
            default:
                axis = Axes.Up;
                lengthScale = scale.Y;
                radiusScale = MathF.Max(scale.X, scale.Z);
                break;
        }

        var radius = MathF.Abs(Radius) * radiusScale;
        var half = MathF.Max(0f, (MathF.Abs(Height) * lengthScale * 0.5f) - radius);
        var center = transform.TransformPoint(Center);
        var worldAxis = Vector3.Transform(axis, transform.Rotation) * half;
        return new Capsule(center - worldAxis, center + worldAxis, radius);
    }

    internal override bool Raycast(in Ray ray, float maxDistance, bool hitBackFaces, out RaycastHit hit) =>
        RayIntersection.Raycast(ray, WorldCapsule(), maxDistance, out hit);

    internal override bool BoxCast(in OrientedBox box, Vector3 direction, float maxDistance, bool hitBackFaces,
        out RaycastHit hit) => BoxSweep.Cast(box, direction, maxDistance, WorldCapsule(), out hit);

    internal override bool Overlaps(in Sphere sphere) => ShapeOverlap.Overlaps(sphere, WorldCapsule());

    internal override bool Overlaps(in Capsule capsule) => ShapeOverlap.Overlaps(capsule, WorldCapsule());

    internal override bool Overlaps(in OrientedBox box) => ShapeOverlap.Overlaps(WorldCapsule(), box);

    internal override bool Overlaps(Collider other) => other.Overlaps(WorldCapsule());
}
