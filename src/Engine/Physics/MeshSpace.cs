using System.Numerics;

namespace Engine.Physics;

/// <summary>The mapping between a mesh's local space and the world, prepared once per query.</summary>
internal readonly struct MeshSpace
{
    private readonly Matrix4x4 _toWorld;
    private readonly Matrix4x4 _toLocal;
    private readonly Matrix4x4 _normalToWorld;
    private readonly bool _identity;

    private MeshSpace(in Matrix4x4 toWorld, in Matrix4x4 toLocal, bool identity)
    {
        _toWorld = toWorld;
        _toLocal = toLocal;
        _normalToWorld = Matrix4x4.Transpose(toLocal);
        _identity = identity;
        Mirrored = !identity && toWorld.GetDeterminant() < 0f;
    }

    /// <summary>True when the mapping turns the mesh inside out (an odd number of negative scales).</summary>
    public bool Mirrored { get; }

    /// <summary>False when the matrix cannot be inverted (a zero scale): such a mesh has no volume to meet.</summary>
    public static bool TryCreate(in Matrix4x4 toWorld, out MeshSpace space)
    {
        if (toWorld.IsIdentity)
        {
            space = new MeshSpace(Matrix4x4.Identity, Matrix4x4.Identity, identity: true);
            return true;
        }

        if (!Matrix4x4.Invert(toWorld, out var toLocal))
        {
            space = default;
            return false;
        }

        space = new MeshSpace(toWorld, toLocal, identity: false);
        return true;
    }

    public Vector3 PointToLocal(Vector3 point) => _identity ? point : Vector3.Transform(point, _toLocal);

    /// <summary>A direction in local space, not normalised, so that ray parameters stay world distances.</summary>
    public Vector3 DirectionToLocal(Vector3 direction) =>
        _identity ? direction : Vector3.TransformNormal(direction, _toLocal);

    /// <summary>A local surface normal in world space, unit length.</summary>
    public Vector3 NormalToWorld(Vector3 normal) =>
        Vector3.Normalize(_identity ? normal : Vector3.TransformNormal(normal, _normalToWorld));

    public void TriangleToWorld(Vector3 a, Vector3 b, Vector3 c, out Vector3 wa, out Vector3 wb, out Vector3 wc)
    {
        if (_identity)
        {
            wa = a;
            wb = b;
            wc = c;
            return;
        }

        wa = Vector3.Transform(a, _toWorld);
        wb = Vector3.Transform(b, _toWorld);
        wc = Vector3.Transform(c, _toWorld);
    }

    /// <summary>The local-space box that holds a world-space box.</summary>
    public void BoundsToLocal(in Bounds world, out Vector3 min, out Vector3 max)
    {
        if (_identity)
        {
            min = world.Min;
            max = world.Max;
            return;
        }

        var center = Vector3.Transform(world.Center, _toLocal);
        var e = world.Extents;
        var m = _toLocal;
        var extents = new Vector3(
            (e.X * MathF.Abs(m.M11)) + (e.Y * MathF.Abs(m.M21)) + (e.Z * MathF.Abs(m.M31)),
            (e.X * MathF.Abs(m.M12)) + (e.Y * MathF.Abs(m.M22)) + (e.Z * MathF.Abs(m.M32)),
            (e.X * MathF.Abs(m.M13)) + (e.Y * MathF.Abs(m.M23)) + (e.Z * MathF.Abs(m.M33)));
        min = center - extents;
        max = center + extents;
    }
}
