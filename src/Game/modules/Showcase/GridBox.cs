using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Rendering;
using static System.FormattableString;

namespace Showcase;

/// <summary>
/// Fills the mesh filter on its object with a box centred on the object, each side a grid of the given segments
/// (sides share no vertices, so each is lit flat). Lets scenes carry subdivided boxes as data.
/// </summary>
public sealed class GridBox : Component
{
    /// <summary>Size along X, Y and Z in world units.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Grid segments along X, Y and Z (at least 1 each).</summary>
    public int SegmentsX = 1;

    public int SegmentsY = 1;

    public int SegmentsZ = 1;

    protected override void OnCreate()
    {
        var filter = GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        var (x, y, z) = (Math.Max(1, SegmentsX), Math.Max(1, SegmentsY), Math.Max(1, SegmentsZ));
        // Segments come from scene files; a count nobody would draw must not take all the memory there is.
        if (ShapeScratch.CheckVertexCount(ShapeScratch.BoxVertices(x, y, z)) is { } tooMany)
        {
            Log.Error(Invariant($"{SceneObject.Name}: the grid box of segments ({x}, {y}, {z}) was not built: {tooMany}. The mesh is left empty."));
            filter.SharedMesh = new Mesh("GridBox");
            return;
        }

        filter.SharedMesh = Build(Size, x, y, z);
    }

    /// <summary>A subdivided box; triangles clockwise seen from outside, normals outward.</summary>
    public static Mesh Build(Vector3 size, int segmentsX, int segmentsY, int segmentsZ)
    {
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        var h = size / 2f;
        // Each side: a corner, the grid's column axis and its row axis, chosen so that seen from outside
        // (column to the right, row upward) the triangles below run clockwise.
        Side(new Vector3(-h.X, -h.Y, -h.Z), new Vector3(size.X, 0, 0), new Vector3(0, size.Y, 0), segmentsX, segmentsY);
        Side(new Vector3(h.X, -h.Y, h.Z), new Vector3(-size.X, 0, 0), new Vector3(0, size.Y, 0), segmentsX, segmentsY);
        Side(new Vector3(h.X, -h.Y, -h.Z), new Vector3(0, 0, size.Z), new Vector3(0, size.Y, 0), segmentsZ, segmentsY);
        Side(new Vector3(-h.X, -h.Y, h.Z), new Vector3(0, 0, -size.Z), new Vector3(0, size.Y, 0), segmentsZ, segmentsY);
        Side(new Vector3(-h.X, h.Y, -h.Z), new Vector3(size.X, 0, 0), new Vector3(0, 0, size.Z), segmentsX, segmentsZ);
        Side(new Vector3(-h.X, -h.Y, h.Z), new Vector3(size.X, 0, 0), new Vector3(0, 0, -size.Z), segmentsX, segmentsZ);

        var mesh = new Mesh("GridBox");
        mesh.SetVertices(vertices);
        mesh.SetUv(uv);
        mesh.SetTriangles(triangles);
        mesh.RecalculateNormals();
        return mesh;

        void Side(Vector3 corner, Vector3 across, Vector3 up, int columns, int rows)
        {
            var first = vertices.Count;
            for (var row = 0; row <= rows; row++)
            {
                for (var column = 0; column <= columns; column++)
                {
                    vertices.Add(corner + (across * column / columns) + (up * row / rows));
                    uv.Add(new Vector2(column / (float)columns, row / (float)rows));
                }
            }

            for (var row = 0; row < rows; row++)
            {
                for (var column = 0; column < columns; column++)
                {
                    var a = first + (row * (columns + 1)) + column;
                    var b = a + columns + 1;
                    triangles.Add(a);
                    triangles.Add(b);
                    triangles.Add(a + 1);
                    triangles.Add(b);
                    triangles.Add(b + 1);
                    triangles.Add(a + 1);
                }
            }
        }
    }
}
