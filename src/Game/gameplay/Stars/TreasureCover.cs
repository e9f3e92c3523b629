using System.Numerics;
using Engine;
using Engine.Rendering;

namespace QuorvelFramework;

/// <summary>
/// The ice that hides a level's treasure: every ice vertex that starts in front of the treasure (nearer the
/// viewer) and inside its outline as seen along the view, that is inside one of its triangles in world X and Y,
/// edges included. The treasure is freed once none of those vertices is still in play: then its whole outline
/// shows through the melted ice.
/// </summary>
public sealed class TreasureCover
{
    private readonly bool[] _covers;

    /// <param name="iceVertices">The ice mesh's vertices as built, in the ice's local space.</param>
    /// <param name="iceToWorld">The ice's local-to-world transform.</param>
    /// <param name="treasure">The treasure's vertices in world space.</param>
    /// <param name="triangles">The treasure's triangles, three indices into <paramref name="treasure"/> each.</param>
    public TreasureCover(ReadOnlySpan<Vector3> iceVertices, Matrix4x4 iceToWorld, ReadOnlySpan<Vector3> treasure, ReadOnlySpan<int> triangles)
    {
        _covers = new bool[iceVertices.Length];
        if (treasure.IsEmpty)
        {
            return;
        }

        var box = BoxOf(treasure);
        for (var i = 0; i < iceVertices.Length; i++)
        {
            var w = Vector3.Transform(iceVertices[i], iceToWorld);
            if (w.Z < box.Min.Z && InBoxXY(box, w) && InOutline(new Vector2(w.X, w.Y), treasure, triangles))
            {
                _covers[i] = true;
                CoveringCount++;
            }
        }
    }

    /// <summary>How many ice vertices hide the treasure before any melting.</summary>
    public int CoveringCount { get; }

    /// <summary>Whether vertex <paramref name="index"/> of the ice hides the treasure.</summary>
    public bool Covers(int index) => index >= 0 && index < _covers.Length && _covers[index];

    /// <summary>How many of the vertices still in play hide the treasure.</summary>
    public int Left(VertexSet inPlay)
    {
        ArgumentNullException.ThrowIfNull(inPlay);
        var left = 0;
        foreach (var vertex in inPlay)
        {
            if (Covers(vertex))
            {
                left++;
            }
        }

        return left;
    }

    /// <summary>The cover of the treasure object <paramref name="treasure"/> by the ice that <paramref name="ice"/> melts; null when either has no mesh.</summary>
    public static TreasureCover? Of(MeshDeformer ice, Transform? treasure)
    {
        var iceMesh = ice.SceneObject.GetComponent<MeshFilter>()?.SharedMesh;
        var treasureMesh = treasure?.SceneObject.GetComponent<MeshFilter>()?.SharedMesh;
        if (iceMesh == null || treasureMesh == null)
        {
            return null;
        }

        var toWorld = treasure!.LocalToWorld;
        var local = treasureMesh.Vertices;
        var world = new Vector3[local.Length];
        for (var i = 0; i < local.Length; i++)
        {
            world[i] = Vector3.Transform(local[i], toWorld);
        }

        return new TreasureCover(iceMesh.Vertices, ice.Transform.LocalToWorld, world, treasureMesh.Triangles);
    }

    private static Bounds BoxOf(ReadOnlySpan<Vector3> points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return Bounds.FromMinMax(min, max);
    }

    private static bool InBoxXY(Bounds box, Vector3 p) =>
        p.X >= box.Min.X && p.X <= box.Max.X && p.Y >= box.Min.Y && p.Y <= box.Max.Y;

    private static bool InOutline(Vector2 p, ReadOnlySpan<Vector3> points, ReadOnlySpan<int> triangles)
    {
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            if (InTriangle(p, Flat(points[triangles[t]]), Flat(points[triangles[t + 1]]), Flat(points[triangles[t + 2]])))
            {
                return true;
            }
        }

        return false;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    /// <summary>Whether <paramref name="p"/> lies inside or on triangle abc, whichever way round it turns; a triangle seen edge-on holds nothing.</summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var area = Cross(b - a, c - a);
        if (MathF.Abs(area) < 1e-9f)
        {
            return false;
        }

        var sign = MathF.Sign(area);
        return sign * Cross(b - a, p - a) >= 0f && sign * Cross(c - b, p - b) >= 0f && sign * Cross(a - c, p - c) >= 0f;
    }

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);
}
