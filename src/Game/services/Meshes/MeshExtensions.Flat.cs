using System.Numerics;
using Engine;
using static System.FormattableString;
using Engine.Rendering;

// Flat shapes of the procedural family: they lie in the XZ plane and face up (+Y).
public static partial class MeshExtensions
{
    /// <summary>Fills the mesh with a plane of the given size (world units) in XZ, centred on the origin, facing +Y.</summary>
    public static void CreatePlane(Mesh mesh, float width, float length, int widthSegments, int lengthSegments)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        const string name = "Plane";
        var vertices = (long)(widthSegments + 1) * (lengthSegments + 1);
        var problem = ShapeScratch.CheckPositive("width", width)
            ?? ShapeScratch.CheckPositive("length", length)
            ?? ShapeScratch.CheckAtLeast("width segments", widthSegments, 1)
            ?? ShapeScratch.CheckAtLeast("length segments", lengthSegments, 1)
            ?? ShapeScratch.CheckVertexCount(vertices);
        if (problem != null)
        {
            ShapeScratch.Refuse(mesh, name, problem);
            return;
        }

        var scratch = ShapeScratch.Begin(vertices, 6L * widthSegments * lengthSegments);
        for (var row = 0; row <= lengthSegments; row++)
        {
            var v = row / (float)lengthSegments;
            for (var column = 0; column <= widthSegments; column++)
            {
                var u = column / (float)widthSegments;
                scratch.AddVertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * length), Axes.Up, new Vector2(u, v));
            }
        }

        scratch.AddGrid(0, widthSegments, lengthSegments);
        scratch.CopyTo(mesh, name);
    }

    /// <summary>Fills the mesh with a disc of the given radius in XZ, centred on the origin, facing +Y.</summary>
    public static void CreateCircle(Mesh mesh, float radius, int segments)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        const string name = "Circle";
        var problem = ShapeScratch.CheckPositive("radius", radius)
            ?? ShapeScratch.CheckAtLeast("segments", segments, 3)
            ?? ShapeScratch.CheckVertexCount(segments + 1L);
        if (problem != null)
        {
            ShapeScratch.Refuse(mesh, name, problem);
            return;
        }

        var scratch = ShapeScratch.Begin(segments + 1L, 3L * segments);
        AddDisc(scratch, radius, 0f, segments, facingUp: true);
        scratch.CopyTo(mesh, name);
    }

    /// <summary>Fills the mesh with a flat ring between two radii in XZ, centred on the origin, facing +Y.</summary>
    public static void CreateRing(Mesh mesh, float innerRadius, float outerRadius, int segments)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        const string name = "Ring";
        var problem = ShapeScratch.CheckPositive("inner radius", innerRadius)
            ?? ShapeScratch.CheckPositive("outer radius", outerRadius)
            ?? (innerRadius < outerRadius ? null : Invariant($"the inner radius ({innerRadius}) must be smaller than the outer radius ({outerRadius})"))
            ?? ShapeScratch.CheckAtLeast("segments", segments, 3)
            ?? ShapeScratch.CheckVertexCount(2L * (segments + 1));
        if (problem != null)
        {
            ShapeScratch.Refuse(mesh, name, problem);
            return;
        }

        var scratch = ShapeScratch.Begin(2L * (segments + 1), 6L * segments);

        // Outer row first, so that the grid's winding faces up.
        AddCircleRow(scratch, outerRadius, outerRadius, segments);
        AddCircleRow(scratch, innerRadius, outerRadius, segments);
        scratch.AddGrid(0, segments, 1);
        scratch.CopyTo(mesh, name);
    }

    /// <summary>A point at angle column/segments of a full turn on a circle in XZ; the last column repeats the first exactly.</summary>
    internal static Vector3 OnCircle(float radius, int column, int segments, float y)
    {
        var (sin, cos) = MathF.SinCos(MathF.Tau * (column % segments) / segments);
        return new Vector3(radius * cos, y, radius * sin);
    }

    /// <summary>A centre and a rim of discs, with planar texture coordinates, facing up or down.</summary>
    internal static void AddDisc(ShapeScratch scratch, float radius, float y, int segments, bool facingUp)
    {
        var normal = facingUp ? Axes.Up : -Axes.Up;
        var centre = scratch.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (var column = 0; column < segments; column++)
        {
            var point = OnCircle(radius, column, segments, y);
            scratch.AddVertex(point, normal, PlanarUv(point, radius));
        }

        for (var column = 0; column < segments; column++)
        {
            var here = centre + 1 + column;
            var next = centre + 1 + ((column + 1) % segments);
            if (facingUp)
            {
                scratch.AddTriangle(centre, next, here);
            }
            else
            {
                scratch.AddTriangle(centre, here, next);
            }
        }
    }

    private static void AddCircleRow(ShapeScratch scratch, float radius, float outerRadius, int segments)
    {
        for (var column = 0; column <= segments; column++)
        {
            var point = OnCircle(radius, column, segments, 0f);
            scratch.AddVertex(point, Axes.Up, PlanarUv(point, outerRadius));
        }
    }

    private static Vector2 PlanarUv(Vector3 point, float radius) =>
        new(0.5f + point.X / (2f * radius), 0.5f + point.Z / (2f * radius));
}
