using System.Numerics;
using Engine.Diagnostics;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// One world's colliders and the queries over them: ray casts, box sweeps and overlap tests filtered by a layer
/// mask (bit n = layer n), and the trigger-stay reports of each physics step. Queries write into buffers the
/// caller provides and allocate nothing.
/// </summary>
/// <remarks>
/// Trigger stays: every physics step, each registered trigger collider that overlaps another registered
/// collider on a different object makes both objects hear of it: the trigger's object gets
/// <c>OnTriggerStay(other)</c> and the other object gets <c>OnTriggerStay(trigger)</c>, each on its active
/// components that override the step. Two overlapping triggers are reported once per step, both ways.
/// Two mesh colliders are never tested against each other.
/// </remarks>
public sealed class PhysicsScene
{
    /// <summary>Every layer except "Ignore Raycast": what queries see when no mask is given.</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    private readonly World _world;
    // Room for a level's worth of colliders from the start, so that one switched on in play grows nothing, here or
    // in the trigger pass's copy.
    private const int InitialColliders = 256;

    private readonly List<Collider> _colliders = new(InitialColliders);
    private readonly List<Component> _listeners = new(InitialColliders);
    private Collider[] _snapshot = new Collider[InitialColliders];
    private Bounds[] _snapshotBounds = new Bounds[InitialColliders];

    internal PhysicsScene(World world) => _world = world;

    /// <summary>Whether queries see trigger colliders (they do unless switched off).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Whether rays and sweeps meet mesh triangles from behind (they pass through unless switched on).</summary>
    public bool QueriesHitBackfaces { get; set; }

    /// <summary>Colliders taking part now: enabled, on active objects.</summary>
    public int ColliderCount => _colliders.Count;

    internal World World => _world;

    /// <summary>The nearest hit along the ray within maxDistance (world units) on the layers of the mask.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        var found = false;
        var best = maxDistance;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!Sees(collider, layerMask) || !collider.WorldBounds.IntersectRay(ray, out var entry) || entry > best)
            {
                continue;
            }

            if (collider.Raycast(ray, best, QueriesHitBackfaces, out var candidate)
                && (!found || candidate.Distance < best))
            {
                candidate.Collider = collider;
                hit = candidate;
                best = candidate.Distance;
                found = true;
            }
        }

        return found;
    }

    /// <summary>
    /// Every collider the ray meets within maxDistance, nearest first, one hit per collider. When the buffer is
    /// too small it keeps the nearest. Returns how many it wrote.
    /// </summary>
    public int RaycastAll(Ray ray, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers)
    {
        var count = 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!Sees(collider, layerMask) || !collider.WorldBounds.IntersectRay(ray, out var entry)
                || entry > maxDistance)
            {
                continue;
            }

            if (collider.Raycast(ray, maxDistance, QueriesHitBackfaces, out var hit))
            {
                hit.Collider = collider;
                count = InsertByDistance(results, count, hit);
            }
        }

        return count;
    }

    /// <summary>
    /// The first collider that a box (centre, half sizes, rotation) meets when moved along direction by up to
    /// maxDistance. A collider the box already overlaps is met at distance 0.
    /// </summary>
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit,
        Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        PrepareSweep(center, halfExtents, orientation, direction, maxDistance, out var box, out var d, out var swept);
        hit = default;
        var found = false;
        var best = maxDistance;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (Sees(collider, layerMask) && collider.WorldBounds.Intersects(swept)
                && collider.BoxCast(box, d, best, QueriesHitBackfaces, out var candidate)
                && (!found || candidate.Distance < best))
            {
                candidate.Collider = collider;
                hit = candidate;
                best = candidate.Distance;
                found = true;
            }
        }

        return found;
    }

    /// <summary>
    /// Every collider a moving box meets, in the order it meets them (nearest first, one hit per collider).
    /// Colliders it overlaps at the start come first with distance 0. When the buffer is too small it keeps the
    /// nearest. Returns how many it wrote.
    /// </summary>
    public int BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Span<RaycastHit> results,
        Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        PrepareSweep(center, halfExtents, orientation, direction, maxDistance, out var box, out var d, out var swept);
        var count = 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!Sees(collider, layerMask) || !collider.WorldBounds.Intersects(swept))
            {
                continue;
            }

            if (collider.BoxCast(box, d, maxDistance, QueriesHitBackfaces, out var hit))
            {
                hit.Collider = collider;
                count = InsertByDistance(results, count, hit);
            }
        }

        return count;
    }

    /// <summary>Colliders touching the sphere, written until the buffer is full; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results,
        int layerMask = DefaultRaycastLayers) =>
        Overlap(new Sphere(center, radius), results, layerMask);

    /// <summary>Colliders touching the capsule between two cap centres; returns how many it wrote.</summary>
    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Span<Collider> results,
        int layerMask = DefaultRaycastLayers) =>
        Overlap(new Capsule(point0, point1, radius), results, layerMask);

    /// <summary>Colliders touching the box (centre, half sizes, rotation); returns how many it wrote.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Span<Collider> results, Quaternion orientation,
        int layerMask = DefaultRaycastLayers) =>
        Overlap(new OrientedBox(center, Vector3.Abs(halfExtents), orientation), results, layerMask);

    private int Overlap<TShape>(in TShape shape, Span<Collider> results, int layerMask)
        where TShape : struct, IQueryShape
    {
        var bounds = shape.Bounds;
        var count = 0;
        for (var i = 0; i < _colliders.Count && count < results.Length; i++)
        {
            var collider = _colliders[i];
            if (Sees(collider, layerMask) && collider.WorldBounds.Intersects(bounds) && shape.OverlapsCollider(collider))
            {
                results[count++] = collider;
            }
        }

        return count;
    }

    private static void PrepareSweep(Vector3 center, Vector3 halfExtents, Quaternion orientation, Vector3 direction,
        float maxDistance, out OrientedBox box, out Vector3 unitDirection, out Bounds swept)
    {
        box = new OrientedBox(center, Vector3.Abs(halfExtents), orientation);
        var lengthSquared = direction.LengthSquared();
        unitDirection = lengthSquared > 0f ? direction / MathF.Sqrt(lengthSquared) : Vector3.Zero;
        var start = box.Bounds;
        var reach = float.IsPositiveInfinity(maxDistance) ? 1e30f : maxDistance;
        swept = start;
        swept.Encapsulate(Bounds.FromMinMax(start.Min + (unitDirection * reach), start.Max + (unitDirection * reach)));
    }

    internal void Add(Collider collider)
    {
        if (!collider.IsRegistered)
        {
            collider.IsRegistered = true;
            _colliders.Add(collider);
        }
    }

    internal void Remove(Collider collider)
    {
        if (collider.IsRegistered)
        {
            collider.IsRegistered = false;
            _colliders.Remove(collider);
        }
    }

    /// <summary>Reports overlaps of enabled trigger colliders to both objects' components; once per physics step.</summary>
    internal void RunTriggerStays()
    {
        var count = _colliders.Count;
        if (count < 2 || !AnyTrigger())
        {
            return;
        }

        // Callbacks may switch colliders on or off; work on this step's list and skip the ones that left.
        if (_snapshot.Length < count)
        {
            _snapshot = new Collider[Math.Max(count, _snapshot.Length * 2)];
            _snapshotBounds = new Bounds[_snapshot.Length];
        }

        for (var i = 0; i < count; i++)
        {
            _snapshot[i] = _colliders[i];
            _snapshotBounds[i] = _colliders[i].WorldBounds;
        }

        for (var i = 0; i < count; i++)
        {
            var trigger = _snapshot[i];
            if (!trigger.IsTrigger)
            {
                continue;
            }

            for (var j = 0; j < count; j++)
            {
                var other = _snapshot[j];
                if (j == i || (other.IsTrigger && j < i) || !trigger.IsRegistered || !other.IsRegistered
                    || ReferenceEquals(trigger.SceneObject, other.SceneObject)
                    || !_snapshotBounds[i].Intersects(_snapshotBounds[j]) || !trigger.Overlaps(other))
                {
                    continue;
                }

                Report(trigger.SceneObject, other);
                Report(other.SceneObject, trigger);
            }
        }

        Array.Clear(_snapshot, 0, count);
    }

    private bool AnyTrigger()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i].IsTrigger)
            {
                return true;
            }
        }

        return false;
    }

    private void Report(SceneObject listener, Collider other)
    {
        var components = listener.ComponentList;
        _listeners.Clear();
        for (var i = 0; i < components.Count; i++)
        {
            if ((components[i].Kind.Steps & Steps.TriggerStay) != 0)
            {
                _listeners.Add(components[i]);
            }
        }

        for (var i = 0; i < _listeners.Count; i++)
        {
            var component = _listeners[i];
            if (!component.Activated || component.IsDestroyed)
            {
                continue;
            }

            try
            {
                component.OnTriggerStay(other);
            }
            catch (Exception ex)
            {
                // One faulty component must not stop the physics step; the fault is reported with its place.
                Log.Error($"{component} failed in its {Steps.TriggerStay} step: {ex}");
            }
        }

        _listeners.Clear();
    }

    private bool Sees(Collider collider, int layerMask) =>
        (layerMask & (1 << collider.Layer)) != 0 && (QueriesHitTriggers || !collider.IsTrigger);

    /// <summary>Inserts a hit into the distance-sorted buffer, dropping the farthest when it is full.</summary>
    private static int InsertByDistance(Span<RaycastHit> results, int count, in RaycastHit hit)
    {
        if (results.Length == 0)
        {
            return 0;
        }

        if (count == results.Length)
        {
            if (hit.Distance >= results[count - 1].Distance)
            {
                return count;
            }

            count--;
        }

        var at = count;
        while (at > 0 && results[at - 1].Distance > hit.Distance)
        {
            results[at] = results[at - 1];
            at--;
        }

        results[at] = hit;
        return count + 1;
    }
}
