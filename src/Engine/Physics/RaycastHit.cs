using System.Numerics;

namespace Engine.Physics;

/// <summary>Where a ray or a sweep met a shape: the point, the surface normal there and the distance travelled.</summary>
public struct RaycastHit
{
    /// <summary>World point of contact.</summary>
    public Vector3 Point { get; set; }

    /// <summary>Unit surface normal of the shape that was hit, facing the ray (or the swept box).</summary>
    public Vector3 Normal { get; set; }

    /// <summary>Distance along the ray or sweep, in world units.</summary>
    public float Distance { get; set; }

    /// <summary>Index of the mesh triangle that was hit (its first index is 3 x this), or -1 for other shapes.</summary>
    public int TriangleIndex { get; set; }

    /// <summary>The collider that was hit; none for tests against bare shapes.</summary>
    public Collider? Collider { get; set; }

    /// <summary>The transform of the collider's object.</summary>
    public readonly Transform? Transform => Collider?.Transform;
}
