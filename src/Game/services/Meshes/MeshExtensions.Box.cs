using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;

/// <summary>Procedural shape builders that fill a mesh; the ice uses the subdivided box, the shape demo (modules/Shapes) the rest.</summary>
public static partial class MeshExtensions
{
    /// <summary>
    /// Fills <paramref name="mesh"/> with a box centred on the origin: six separately gridded sides, each wound
    /// to be seen from outside, with flat normals per side. A segment count below 1 is refused (logged) and leaves
    /// the mesh as it was: a grid of no cells would divide by zero into NaN vertices. So is a box of more vertices
    /// than any shape may have, which would only run the machine out of memory.
    /// </summary>
    public static void CreateBox(Mesh mesh, float width, float height, float depth, int widthSegments, int heightSegments, int depthSegments)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (widthSegments < 1 || heightSegments < 1 || depthSegments < 1)
        {
            Log.Error(string.Format(
                CultureInfo.InvariantCulture,
                "A box needs at least one segment on every axis; segments ({0}, {1}, {2}) were refused.",
                widthSegments,
                heightSegments,
                depthSegments));
            return;
        }

        if (ShapeScratch.CheckVertexCount(ShapeScratch.BoxVertices(widthSegments, heightSegments, depthSegments)) is { } tooMany)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "A box of segments ({0}, {1}, {2}) was refused: {3}.", widthSegments, heightSegments, depthSegments, tooMany));
            return;
        }

        mesh.Name = "Box";
        mesh.Clear();

        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();

        // Side order and directions decide vertex order, texture layout and winding; keep them together.
        BuildBoxSide(vertices, uvs, triangles, 2, 1, -1, -1, depth, height, width * 0.5f, widthSegments, heightSegments, depthSegments);
        BuildBoxSide(vertices, uvs, triangles, 2, 1, 1, -1, depth, height, -width * 0.5f, widthSegments, heightSegments, depthSegments);
        BuildBoxSide(vertices, uvs, triangles, 0, 2, 1, 1, width, depth, height * 0.5f, widthSegments, heightSegments, depthSegments);
        BuildBoxSide(vertices, uvs, triangles, 0, 2, 1, -1, width, depth, -height * 0.5f, widthSegments, heightSegments, depthSegments);
        BuildBoxSide(vertices, uvs, triangles, 0, 1, 1, -1, width, height, depth * 0.5f, widthSegments, heightSegments, depthSegments);
        BuildBoxSide(vertices, uvs, triangles, 0, 1, -1, -1, width, height, -depth * 0.5f, widthSegments, heightSegments, depthSegments);

        mesh.SetVertices(vertices);
        mesh.SetUv(uvs);
        mesh.SetTriangles(triangles);
        mesh.RecalculateNormals();
    }

    /// <summary>
    /// Appends one side. <paramref name="u"/> and <paramref name="v"/> are axis numbers (0 = X, 1 = Y, 2 = Z);
    /// <paramref name="width"/> and <paramref name="height"/> are the side's extents along them and
    /// <paramref name="depth"/> its fixed coordinate on the remaining axis.
    /// </summary>
    private static void BuildBoxSide(
        List<Vector3> vertices, List<Vector2> uvs, List<int> triangles,
        int u, int v, int udir, int vdir, float width, float height, float depth,
        int widthSegments, int heightSegments, int depthSegments)
    {
        var w = 3 - u - v;
        var cols = (u, v) switch
        {
            (0, 1) or (1, 0) => widthSegments,
            (0, 2) or (2, 0) => widthSegments,
            _ => depthSegments,
        };
        var rows = (u, v) switch
        {
            (0, 1) or (1, 0) => heightSegments,
            (0, 2) or (2, 0) => depthSegments,
            _ => heightSegments,
        };

        var first = vertices.Count;
        var halfWidth = width / 2f;
        var halfHeight = height / 2f;

        for (var iy = 0; iy <= rows; iy++)
        {
            var y = (iy * height / rows - halfHeight) * vdir;
            for (var ix = 0; ix <= cols; ix++)
            {
                var x = (ix * width / cols - halfWidth) * udir;
                var point = Vector3.Zero;
                SetAxis(ref point, u, x);
                SetAxis(ref point, v, y);
                SetAxis(ref point, w, depth);
                vertices.Add(point);
                uvs.Add(new Vector2(1f - ix / (float)cols, 1f - iy / (float)rows));
            }
        }

        for (var iy = 0; iy < rows; iy++)
        {
            for (var ix = 0; ix < cols; ix++)
            {
                var a = first + iy * (cols + 1) + ix;
                var b = first + (iy + 1) * (cols + 1) + ix;
                triangles.Add(a);
                triangles.Add(b);
                triangles.Add(a + 1);
                triangles.Add(b);
                triangles.Add(b + 1);
                triangles.Add(a + 1);
            }
        }
    }

    private static void SetAxis(ref Vector3 point, int axis, float value)
    {
        switch (axis)
        {
            case 0:
                point.X = value;
                break;
            case 1:
                point.Y = value;
                break;
            default:
                point.Z = value;
                break;
        }
    }
}
