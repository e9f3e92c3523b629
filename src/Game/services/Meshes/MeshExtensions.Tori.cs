using System.Numerics;
using Engine;
using Engine.Rendering;

// Ring-shaped tubes of the procedural family, lying in the XZ plane around the origin.
public static partial class MeshExtensions
{
    /// <summary>
    /// Fills the mesh with a torus: a tube of radius <paramref name="tube"/> around a circle of radius
    /// <paramref name="radius"/> in XZ. Radial segments go around the tube, tubular segments around the circle.
    /// </summary>
    public static void CreateTorus(Mesh mesh, float radius, float tube, int radialSegments, int tubularSegments)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        const string name = "Torus";
        var vertices = (radialSegments + 1L) * (tubularSegments + 1L);
        var problem = ShapeScratch.CheckPositive("radius", radius)
            ?? ShapeScratch.CheckPositive("tube radius", tube)
            ?? ShapeScratch.CheckAtLeast("radial segments", radialSegments, 3)
            ?? ShapeScratch.CheckAtLeast("tubular segments", tubularSegments, 3)
            ?? ShapeScratch.CheckVertexCount(vertices);
        if (problem != null)
        {
            ShapeScratch.Refuse(mesh, name, problem);
            return;
        }

        var scratch = ShapeScratch.Begin(vertices, 6L * radialSegments * tubularSegments);
        AddTube(scratch, new RingPath(radius), tube, radialSegments, tubularSegments);
        scratch.CopyTo(mesh, name);
    }

    /// <summary>
    /// Fills the mesh with a (p, q) torus knot: a tube of radius <paramref name="tube"/> around a curve that winds
    /// p times about the Y axis and q times through the hole of a torus of radius <paramref name="radius"/>
    /// (whose own tube is half that radius). Tubular segments run along the curve, radial ones around the tube.
    /// </summary>
    public static void CreateTorusKnot(Mesh mesh, float radius, float tube, int tubularSegments, int radialSegments, int p = 2, int q = 3)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        const string name = "TorusKnot";
        var vertices = (radialSegments + 1L) * (tubularSegments + 1L);
        var problem = ShapeScratch.CheckPositive("radius", radius)
            ?? ShapeScratch.CheckPositive("tube radius", tube)
            ?? ShapeScratch.CheckAtLeast("tubular segments", tubularSegments, 3)
            ?? ShapeScratch.CheckAtLeast("radial segments", radialSegments, 3)
            ?? ShapeScratch.CheckAtLeast("p", p, 1)
            ?? ShapeScratch.CheckAtLeast("q", q, 1)
            ?? ShapeScratch.CheckVertexCount(vertices);
        if (problem != null)
        {
            ShapeScratch.Refuse(mesh, name, problem);
            return;
        }

        var scratch = ShapeScratch.Begin(vertices, 6L * radialSegments * tubularSegments);
        AddTube(scratch, new KnotPath(radius, p, q), tube, radialSegments, tubularSegments);
        scratch.CopyTo(mesh, name);
    }

    /// <summary>
    /// A tube of radius <paramref name="tube"/> along a closed path: a row of vertices per step round the tube, a
    /// column per step along the path, the last column repeating the first exactly.
    /// </summary>
    private static void AddTube<TPath>(ShapeScratch scratch, TPath path, float tube, int radialSegments, int tubularSegments)
        where TPath : struct, ITubePath
    {
        for (var row = 0; row <= radialSegments; row++)
        {
            var (sinTube, cosTube) = MathF.SinCos(MathF.Tau * (row % radialSegments) / radialSegments);
            for (var column = 0; column <= tubularSegments; column++)
            {
                path.At(MathF.Tau * (column % tubularSegments) / tubularSegments, out var centre, out var away, out var side);
                var normal = (away * cosTube) + (side * sinTube);
                scratch.AddVertex(
                    centre + (normal * tube),
                    normal,
                    new Vector2(column / (float)tubularSegments, row / (float)radialSegments));
            }
        }

        scratch.AddGrid(0, tubularSegments, radialSegments);
    }

    /// <summary>
    /// A closed path a tube follows: at parameter t (0..2π) its centre, and two unit vectors square to it and to each
    /// other that turn the tube's cross-section; the tube faces out when (direction, away, side) is right-handed.
    /// </summary>
    private interface ITubePath
    {
        void At(float t, out Vector3 centre, out Vector3 away, out Vector3 side);
    }

    /// <summary>A circle of the given radius in XZ, for the torus.</summary>
    private readonly struct RingPath(float radius) : ITubePath
    {
        public void At(float t, out Vector3 centre, out Vector3 away, out Vector3 side)
        {
            var (sin, cos) = MathF.SinCos(t);
            away = new Vector3(cos, 0f, sin);
            centre = away * radius;
            side = Axes.Up;
        }
    }

    /// <summary>
    /// The (p, q) knot's centre line, on a torus of the given radius whose tube is half that radius. The torus's own
    /// normal is square to the line's direction, so it frames the tube without twisting.
    /// </summary>
    private readonly struct KnotPath(float radius, int p, int q) : ITubePath
    {
        public void At(float t, out Vector3 centre, out Vector3 away, out Vector3 side)
        {
            var swing = radius * 0.5f;
            var (sinP, cosP) = MathF.SinCos(p * t);
            var (sinQ, cosQ) = MathF.SinCos(q * t);
            var distance = radius + (swing * cosQ);
            centre = new Vector3(distance * cosP, swing * sinQ, distance * sinP);
            away = new Vector3(cosQ * cosP, sinQ, cosQ * sinP);

            var distanceChange = -swing * q * sinQ;
            var direction = Vector3.Normalize(new Vector3(
                (distanceChange * cosP) - (distance * p * sinP),
                swing * q * cosQ,
                (distanceChange * sinP) + (distance * p * cosP)));
            side = Vector3.Cross(direction, away);
        }
    }
}
