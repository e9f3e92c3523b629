using System.Numerics;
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
        for (var row = 0; row <= radialSegments; row++)
        {
            var (sinTube, cosTube) = MathF.SinCos(MathF.Tau * (row % radialSegments) / radialSegments);
            for (var column = 0; column <= tubularSegments; column++)
            {
                var centre = OnCircle(radius, column, tubularSegments, 0f);
                var outward = OnCircle(1f, column, tubularSegments, 0f);
                var normal = (outward * cosTube) + (Vector3.UnitY * sinTube);
                scratch.AddVertex(
                    centre + (normal * tube),
                    normal,
                    new Vector2(column / (float)tubularSegments, row / (float)radialSegments));
            }
        }

        scratch.AddGrid(0, tubularSegments, radialSegments);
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
        for (var row = 0; row <= radialSegments; row++)
        {
            var (sinTube, cosTube) = MathF.SinCos(MathF.Tau * (row % radialSegments) / radialSegments);
            for (var column = 0; column <= tubularSegments; column++)
            {
                var along = MathF.Tau * (column % tubularSegments) / tubularSegments;
                KnotFrame(along, radius, p, q, out var centre, out var tangent, out var away);

                // (tangent, away, side) is a right-handed frame, which makes the grid face out of the tube.
                var side = Vector3.Cross(tangent, away);
                var normal = (away * cosTube) + (side * sinTube);
                scratch.AddVertex(
                    centre + (normal * tube),
                    normal,
                    new Vector2(column / (float)tubularSegments, row / (float)radialSegments));
            }
        }

        scratch.AddGrid(0, tubularSegments, radialSegments);
        scratch.CopyTo(mesh, name);
    }

    /// <summary>
    /// The knot's centre line at parameter <paramref name="t"/> (0..2π), its unit direction, and the unit normal of
    /// the torus it lies on, which is square to the direction and so frames the tube without twisting.
    /// </summary>
    private static void KnotFrame(float t, float radius, int p, int q, out Vector3 centre, out Vector3 tangent, out Vector3 away)
    {
        var swing = radius * 0.5f;
        var (sinP, cosP) = MathF.SinCos(p * t);
        var (sinQ, cosQ) = MathF.SinCos(q * t);
        var distance = radius + swing * cosQ;
        centre = new Vector3(distance * cosP, swing * sinQ, distance * sinP);
        away = new Vector3(cosQ * cosP, sinQ, cosQ * sinP);

        var distanceChange = -swing * q * sinQ;
        tangent = Vector3.Normalize(new Vector3(
            (distanceChange * cosP) - (distance * p * sinP),
            swing * q * cosQ,
            (distanceChange * sinP) + (distance * p * cosP)));
    }
}
