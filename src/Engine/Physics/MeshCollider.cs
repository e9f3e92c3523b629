using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// A collider made of a mesh's triangles (a surface, not a solid). Its shape is taken from the mesh when the
/// mesh is assigned; later edits of the mesh are not seen until the mesh is assigned again (assigning the
/// same mesh, or none and then the mesh, rebuilds it from the current vertices). Added without a mesh, it takes
/// its object's mesh filter's mesh.
/// </summary>
public sealed class MeshCollider : Collider
{
    [Authored]
    private Mesh? _sharedMesh;

    private readonly TriangleTree _tree = new();
    private Mesh? _builtFrom;

    /// <summary>The mesh the collider's shape comes from; assigning it rebuilds the shape.</summary>
    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            Rebuild();
        }
    }

    public override Bounds WorldBounds
    {
        get
        {
            Prepare();
            if (_tree.TriangleCount == 0)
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
    public int TriangleCount => _tree.TriangleCount;

    internal override ColliderShape Shape => ColliderShape.Mesh;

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
        return _tree.Raycast(ray, maxDistance, Transform.LocalToWorld, hitBackFaces, out hit);
    }

    internal override bool BoxCast(in OrientedBox box, Vector3 direction, float maxDistance, bool hitBackFaces,
        out RaycastHit hit)
    {
        Prepare();
        return _tree.BoxCast(box, direction, maxDistance, Transform.LocalToWorld, hitBackFaces, out hit);
    }

    internal override bool Overlaps(in Sphere sphere)
    {
        Prepare();
        return _tree.Overlaps(sphere, Transform.LocalToWorld);
    }

    internal override bool Overlaps(in Capsule capsule)
    {
        Prepare();
        return _tree.Overlaps(capsule, Transform.LocalToWorld);
    }

    internal override bool Overlaps(in OrientedBox box)
    {
        Prepare();
        return _tree.Overlaps(box, Transform.LocalToWorld);
    }

    internal override bool Overlaps(Collider other) => other is not MeshCollider && other.Overlaps(this);

    private void Rebuild()
    {
        _builtFrom = _sharedMesh;
        if (_sharedMesh == null)
        {
            _tree.Clear();
        }
        else
        {
            _tree.Build(_sharedMesh);
        }
    }
}
