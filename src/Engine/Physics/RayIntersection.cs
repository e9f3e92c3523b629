using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// Ray tests against single shapes. A ray that starts inside a sphere, box or capsule does not hit it (it only
/// reports surfaces it enters); a ray starting on the surface and heading in hits at distance 0.
/// </summary>
public static class RayIntersection
{
    /// <summary>Whether the ray enters the sphere within <paramref name="maxDistance"/>; the hit is the nearest surface point.</summary>
    public static bool Raycast(in Ray ray, in Sphere sphere, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!RaySphere(ray.Origin, ray.Direction, sphere.Center, sphere.Radius, out var t) || t > maxDistance)
        {
            return false;
        }

        var point = ray.GetPoint(t);
        hit = MakeHit(point, SafeNormal(point - sphere.Center, -ray.Direction), t);
        return true;
    }

    /// <summary>Whether the ray meets the box within <paramref name="maxDistance"/>; the hit carries the face's normal.</summary>
    public static bool Raycast(in Ray ray, in OrientedBox box, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!RayBox(ray.Origin, ray.Direction, box, out var t, out var normal) || t > maxDistance)
        {
            return false;
        }

        hit = MakeHit(ray.GetPoint(t), normal, t);
        return true;
    }

    /// <summary>Whether the ray meets the capsule within <paramref name="maxDistance"/>; the hit is the nearest surface point.</summary>
    public static bool Raycast(in Ray ray, in Capsule capsule, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!RayCapsule(ray.Origin, ray.Direction, capsule.PointA, capsule.PointB, capsule.Radius, out var t,
                out var normal) || t > maxDistance)
        {
            return false;
        }

        hit = MakeHit(ray.GetPoint(t), normal, t);
        return true;
    }

    /// <summary>
    /// Ray against triangle a-b-c, wound clockwise as seen from its front. Without hitBackFaces a ray that
    /// reaches the triangle from behind passes through. The normal faces the ray's origin.
    /// </summary>
    public static bool Raycast(in Ray ray, Vector3 a, Vector3 b, Vector3 c, float maxDistance, bool hitBackFaces,
        out RaycastHit hit)
    {
        hit = default;
        if (!RayTriangle(ray.Origin, ray.Direction, a, b, c, hitBackFaces, maxDistance, out var t))
        {
            return false;
        }

        var normal = Vector3.Normalize(Mesh.FaceNormal(a, b, c));
        if (Vector3.Dot(normal, ray.Direction) > 0f)
        {
            normal = -normal;
        }

        hit = MakeHit(ray.GetPoint(t), normal, t);
        return true;
    }

    /// <summary>Entry distance of a unit-direction ray into a sphere; false when it misses or starts inside.</summary>
    internal static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float t)
    {
        t = 0f;
        var offset = origin - center;
        var b = Vector3.Dot(offset, direction);
        var c = Vector3.Dot(offset, offset) - (radius * radius);
        if (c < 0f || b > 0f)
        {
            return false;
        }

        var discriminant = (b * b) - c;
        if (discriminant < 0f)
        {
            return false;
        }

        t = MathF.Max(0f, -b - MathF.Sqrt(discriminant));
        return true;
    }

    /// <summary>Entry distance and outward normal of a unit-direction ray into a box; false when it starts inside.</summary>
    internal static bool RayBox(Vector3 origin, Vector3 direction, in OrientedBox box, out float t, out Vector3 normal)
    {
        var o = box.ToLocal(origin);
        var d = box.DirectionToLocal(direction);
        var e = box.HalfExtents;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var entryAxis = -1;
        var entrySign = 0f;
        t = 0f;
        normal = default;
        for (var axis = 0; axis < 3; axis++)
        {
            if (d[axis] == 0f)
            {
                if (o[axis] < -e[axis] || o[axis] > e[axis])
                {
                    return false;
                }

                continue;
            }

            var inverse = 1f / d[axis];
            var t0 = (-e[axis] - o[axis]) * inverse;
            var t1 = (e[axis] - o[axis]) * inverse;
            var near = MathF.Min(t0, t1);
            var far = MathF.Max(t0, t1);
            if (near > tMin)
            {
                tMin = near;
                entryAxis = axis;
                entrySign = d[axis] > 0f ? -1f : 1f;
            }

            tMax = MathF.Min(tMax, far);
            if (tMin > tMax)
            {
                return false;
            }
        }

        if (entryAxis < 0 || tMin < 0f)
        {
            return false;
        }

        t = tMin;
        normal = box.Axis(entryAxis) * entrySign;
        return true;
    }

    /// <summary>Entry distance and outward normal of a unit-direction ray into a capsule; false when it starts inside.</summary>
    internal static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 pointA, Vector3 pointB, float radius,
        out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var nearest = ClosestPoints.OnSegment(origin, pointA, pointB, out _);
        if (Vector3.DistanceSquared(origin, nearest) < radius * radius)
        {
            return false;
        }

        var best = float.PositiveInfinity;
        var axis = pointB - pointA;
        var oa = origin - pointA;
        var axisLengthSquared = Vector3.Dot(axis, axis);
        var axisDotDirection = Vector3.Dot(axis, direction);
        var axisDotOffset = Vector3.Dot(axis, oa);
        var a = axisLengthSquared - (axisDotDirection * axisDotDirection);
        if (a > 1e-12f * axisLengthSquared)
        {
            var b = (axisLengthSquared * Vector3.Dot(direction, oa)) - (axisDotOffset * axisDotDirection);
            var c = (axisLengthSquared * Vector3.Dot(oa, oa)) - (axisDotOffset * axisDotOffset)
                - (radius * radius * axisLengthSquared);
            var h = (b * b) - (a * c);
            if (h >= 0f)
            {
                var tc = (-b - MathF.Sqrt(h)) / a;
                var y = axisDotOffset + (tc * axisDotDirection);
                if (tc >= 0f && y > 0f && y < axisLengthSquared)
                {
                    best = tc;
                    normal = SafeNormal(oa + (direction * tc) - (axis * (y / axisLengthSquared)), -direction);
                }
            }
        }

        if (RaySphere(origin, direction, pointA, radius, out var ta) && ta < best)
        {
            best = ta;
            normal = SafeNormal(origin + (direction * ta) - pointA, -direction);
        }

        if (RaySphere(origin, direction, pointB, radius, out var tb) && tb < best)
        {
            best = tb;
            normal = SafeNormal(origin + (direction * tb) - pointB, -direction);
        }

        if (float.IsPositiveInfinity(best))
        {
            return false;
        }

        t = best;
        return true;
    }

    /// <summary>
    /// Ray (any direction length; t in units of it) against a triangle wound clockwise from its front, t in
    /// 0..maxT.
    /// </summary>
    internal static bool RayTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c,
        bool hitBackFaces, float maxT, out float t)
    {
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var pv = Vector3.Cross(direction, e2);
        var determinant = Vector3.Dot(e1, pv);

        // The determinant is minus the dot of the direction with the front normal: positive means the ray meets
        // the front face.
        if (hitBackFaces ? determinant == 0f : !(determinant > 0f))
        {
            return false;
        }

        var inverse = 1f / determinant;
        var tv = origin - a;
        var u = Vector3.Dot(tv, pv) * inverse;
        if (u < 0f || u > 1f)
        {
            return false;
        }

        var qv = Vector3.Cross(tv, e1);
        var v = Vector3.Dot(direction, qv) * inverse;
        if (v < 0f || u + v > 1f)
        {
            return false;
        }

        t = Vector3.Dot(e2, qv) * inverse;
        return t >= 0f && t <= maxT;
    }

    internal static RaycastHit MakeHit(Vector3 point, Vector3 normal, float distance) => new()
    {
        Point = point,
        Normal = normal,
        Distance = distance,
        TriangleIndex = -1,
    };

    internal static Vector3 SafeNormal(Vector3 v, Vector3 fallback)
    {
        var lengthSquared = v.LengthSquared();
        return lengthSquared > 1e-20f ? v / MathF.Sqrt(lengthSquared) : fallback;
    }
}
