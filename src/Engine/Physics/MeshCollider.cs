using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// A collider made of a mesh's triangles (a surface, not a solid). Its shape is taken from the mesh when the
/// mesh is assigned; later edits of the mesh are not seen until the mesh is assigned again (assigning the
/// same mesh, or none and then the mesh, takes the current vertices). Added without a mesh, it takes its
/// object's mesh filter's mesh. Re-assigning a mesh whose vertex count and triangles are unchanged refits the
/// triangle tree rather than rebuilding it (see <see cref="TriangleTree.Refit(Mesh)"/> for when it rebuilds).
/// </summary>
public sealed class MeshCollider : Collider
{
    [Authored]
    private Mesh? _sharedMesh;

    private readonly TriangleTree _tree = new();

    /// <summary>
    /// The mesh the current shape was taken from; null while the collider has no shape. The tree is kept then, so
    /// that assigning none and then the same mesh refits it.
    /// </summary>
    private Mesh? _builtFrom;

    /// <summary>The mesh the collider's shape comes from; each assignment takes its current vertices.</summary>
    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            Rebuild();
        }
    }

    /// <inheritdoc/>
    public override Bounds WorldBounds
    {
        get
        {
            Prepare();
            if (TriangleCount == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var local = _tree.Bounds;
            var toWorld = Transform.LocalToWorld;
            var center = Vector3.Transform(local.Center, toWorld);
            var e = local.Extents;
            var extents = new Vector3(
                (e.X * MathF.Abs(toWorld.M11)) + (e.Y * MathF.Abs(toWorld.M21)) + (e.Z * MathF.Abs(toWorld.M31)),
                (e.X * MathF.Abs(toWorld.M12)) + (e.Y * MathF.Abs(toWorld.M22)) + (e.Z * MathF.Abs(toWorld.M32)),
                (e.X * MathF.Abs(toWorld.M13)) + (e.Y * MathF.Abs(toWorld.M23)) + (e.Z * MathF.Abs(toWorld.M33)));
            return new Bounds(center, extents * 2f);
        }
    }

    /// <summary>Triangles in the collider's current shape.</summary>
    public int TriangleCount => HasShape ? _tree.TriangleCount : 0;

    internal override ColliderShape Shape => ColliderShape.Mesh;

    /// <summary>Refits of the triangle tree since it was last built.</summary>
    internal int RefitCount => _tree.RefitCount;

    private bool HasShape => _builtFrom != null;

    /// <summary>A collider added without a mesh takes the one its object's mesh filter shows.</summary>
    protected internal override void OnCreate()
    {
        if (_sharedMesh == null && TryGetComponent<MeshFilter>(out var filter) && filter.SharedMesh != null)
        {
            SharedMesh = filter.SharedMesh;
        }
    }

    internal override void Prepare()
    {
        // A mesh set by content (not through the property) is built on first use.
        if (!ReferenceEquals(_builtFrom, _sharedMesh))
        {
            Rebuild();
        }
    }

    internal override bool Raycast(in Ray ray, float maxDistance, bool hitBackFaces, out RaycastHit hit)
    {
        Prepare();
        if (!HasShape)
        {
            hit = default;
            return false;
        }

        return _tree.Raycast(ray, maxDistance, Transform.LocalToWorld, hitBackFaces, out hit);
    }

    internal override bool BoxCast(in OrientedBox box, Vector3 direction, float maxDistance, bool hitBackFaces,
        out RaycastHit hit)
    {
        Prepare();
        if (!HasShape)
        {
            hit = default;
            return false;
        }

        return _tree.BoxCast(box, direction, maxDistance, Transform.LocalToWorld, hitBackFaces, out hit);
    }

    internal override bool Overlaps(in Sphere sphere)
    {
        Prepare();
        return HasShape && _tree.Overlaps(sphere, Transform.LocalToWorld);
    }

    internal override bool Overlaps(in Capsule capsule)
    {
        Prepare();
        return HasShape && _tree.Overlaps(capsule, Transform.LocalToWorld);
    }

    internal override bool Overlaps(in OrientedBox box)
    {
        Prepare();
        return HasShape && _tree.Overlaps(box, Transform.LocalToWorld);
    }

    internal override bool Overlaps(Collider other) => other is not MeshCollider && other.Overlaps(this);

    private void Rebuild()
    {
        _builtFrom = _sharedMesh;
        if (_sharedMesh != null)
        {
            _tree.Refit(_sharedMesh);
        }
    }
}
