using System.Numerics;
using Engine.Physics;

/// <summary>Small collider queries used by the melting.</summary>
public static class MeshExtend
{
    /// <summary>True when the collider is present and its world bounding box contains the point.</summary>
    public static bool IsPointInCollider(Collider? cld, Vector3 point) => cld != null && cld.WorldBounds.Contains(point);
}
