using System.Numerics;

namespace Engine.Physics;

/// <summary>The current world's physics queries (see <see cref="PhysicsScene"/>).</summary>
public static class PhysicsQuery
{
    /// <summary>Every layer except "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = PhysicsScene.DefaultRaycastLayers;

    private static PhysicsScene Scene => World.Current.Physics;

    /// <summary>The nearest hit along the ray within maxDistance (world units) on the layers of the mask.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) => Scene.Raycast(ray, out hit, maxDistance, layerMask);

    /// <summary>The nearest hit along the ray from <paramref name="origin"/> in <paramref name="direction"/> within maxDistance, on the mask's layers.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Scene.Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>Whether anything on the mask's layers lies along the ray within maxDistance.</summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) => Scene.Raycast(ray, out _, maxDistance, layerMask);

    /// <summary>Every collider along the ray, nearest first; returns how many hits it wrote.</summary>
    public static int RaycastAll(Ray ray, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) => Scene.RaycastAll(ray, results, maxDistance, layerMask);

    /// <summary>The first collider a moving box meets.</summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit,
        Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Scene.BoxCast(center, halfExtents, direction, out hit, orientation, maxDistance, layerMask);

    /// <summary>Every collider a moving box meets, in the order it meets them; returns how many hits it wrote.</summary>
    public static int BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Span<RaycastHit> results,
        Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Scene.BoxCastAll(center, halfExtents, direction, results, orientation, maxDistance, layerMask);

    /// <summary>Colliders touching the sphere, written until <paramref name="results"/> is full; returns how many.</summary>
    public static int OverlapSphere(Vector3 center, float radius, Span<Collider> results,
        int layerMask = DefaultRaycastLayers) => Scene.OverlapSphere(center, radius, results, layerMask);

    /// <summary>Colliders touching the capsule between the two points, written until <paramref name="results"/> is full; returns how many.</summary>
    public static int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Span<Collider> results,
        int layerMask = DefaultRaycastLayers) => Scene.OverlapCapsule(point0, point1, radius, results, layerMask);

    /// <summary>Colliders touching the turned box, written until <paramref name="results"/> is full; returns how many.</summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Span<Collider> results, Quaternion orientation,
        int layerMask = DefaultRaycastLayers) => Scene.OverlapBox(center, halfExtents, results, orientation, layerMask);
}
