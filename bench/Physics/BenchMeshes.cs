/*
 * Builds the height-field mesh that the physics benchmarks query, the same for a given size
 * because the random seed is fixed.
 */
using System.Numerics;
using Engine.Rendering;

namespace Bench.Physics;

/// <summary>Meshes the physics benchmarks share.</summary>
internal static class BenchMeshes
{
    /// <summary>A bumpy sheet facing -Z, cells x cells squares of 0.1 units (2 x cells² triangles), seeded.</summary>
    public static Mesh Sheet(int cells, List<Vector3>? vertices = null)
    {
        var random = new Random(1);
        vertices ??= [];
        // A list passed in loses its old contents and ends with (cells + 1)² vertices in row
        // order, which callers index as y * (cells + 1) + x.
        vertices.Clear();
        var triangles = new List<int>();
        for (var y = 0; y <= cells; y++)
        {
            for (var x = 0; x <= cells; x++)
            {
                vertices.Add(new Vector3(x * 0.1f, y * 0.1f, (float)random.NextDouble() * 0.05f));
            }
        }

        for (var y = 0; y < cells; y++)
        {
            for (var x = 0; x < cells; x++)
            {
                // With 100 cells, x = 2 and y = 1 give a = 103 and b = 204, the vertex one row up.
                var a = (y * (cells + 1)) + x;
                var b = a + cells + 1;
                triangles.AddRange([a, b, a + 1, b, b + 1, a + 1]);
            }
        }

        var mesh = new Mesh("sheet");
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        return mesh;
    }
}
