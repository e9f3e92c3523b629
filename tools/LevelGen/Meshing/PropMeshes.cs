using System.Numerics;
using Engine.Rendering;
using Engine;

namespace LevelGen.Meshing;

/// <summary>The small meshes the levels are furnished with: unit box, cylinder, cone and quad.</summary>
public static class PropMeshes
{
    /// <summary>A 1 x 1 x 1 box around the origin, from the game's box builder.</summary>
    public static Mesh Box()
    {
        var mesh = new Mesh();
        MeshExtensions.CreateBox(mesh, 1, 1, 1, 1, 1, 1);
        mesh.Name = "Box";
        return mesh;
    }

    /// <summary>A cylinder of diameter 1 from Y = 0 to Y = 1, narrowing to <paramref name="topScale"/> at the top, with caps.</summary>
    public static Mesh Cylinder(string name, int segments, float topScale = 1f, bool topCap = true)
    {
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        for (var i = 0; i <= segments; i++)
        {
            var angle = i * 2f * MathF.PI / segments;
            var ring = new Vector3(MathF.Cos(angle) * 0.5f, 0, MathF.Sin(angle) * 0.5f);
            vertices.Add(ring);
            vertices.Add(new Vector3(ring.X * topScale, 1f, ring.Z * topScale));
            uvs.Add(new Vector2(i / (float)segments, 0));
            uvs.Add(new Vector2(i / (float)segments, 1));
        }

        for (var i = 0; i < segments; i++)
        {
            var a = i * 2;
            var middle = new Vector3(MathF.Cos((i + 0.5f) * 2f * MathF.PI / segments), 0, MathF.Sin((i + 0.5f) * 2f * MathF.PI / segments));
            Facing(vertices, triangles, a, a + 1, a + 2, middle);
            Facing(vertices, triangles, a + 1, a + 3, a + 2, middle);
        }

        Cap(vertices, uvs, triangles, segments, 0f, 1f, -Axes.Up);
        if (topCap)
        {
            Cap(vertices, uvs, triangles, segments, 1f, topScale, Axes.Up);
        }

        return Finish(name, vertices, uvs, triangles);
    }

    /// <summary>A flat 1 x 1 square in the XY plane facing the camera (-Z); texture rows run top to bottom as in the image.</summary>
    public static Mesh Quad(string name)
    {
        var vertices = new List<Vector3> { new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0) };
        var uvs = new List<Vector2> { new(0, 1), new(0, 0), new(1, 0), new(1, 1) };
        var triangles = new List<int>();
        Facing(vertices, triangles, 0, 1, 2, -Vector3.UnitZ);
        Facing(vertices, triangles, 0, 2, 3, -Vector3.UnitZ);
        return Finish(name, vertices, uvs, triangles);
    }

    /// <summary>Appends triangle a, b, c wound so that it faces <paramref name="outward"/>.</summary>
    public static void Facing(List<Vector3> vertices, List<int> triangles, int a, int b, int c, Vector3 outward)
    {
        var normal = Mesh.FaceNormal(vertices[a], vertices[b], vertices[c]);
        triangles.Add(a);
        if (Vector3.Dot(normal, outward) >= 0)
        {
            triangles.Add(b);
            triangles.Add(c);
        }
        else
        {
            triangles.Add(c);
            triangles.Add(b);
        }
    }

    private static void Cap(List<Vector3> vertices, List<Vector2> uvs, List<int> triangles, int segments, float y, float scale, Vector3 outward)
    {
        var centre = vertices.Count;
        vertices.Add(new Vector3(0, y, 0));
        uvs.Add(new Vector2(0.5f, 0.5f));
        for (var i = 0; i <= segments; i++)
        {
            var angle = i * 2f * MathF.PI / segments;
            vertices.Add(new Vector3(MathF.Cos(angle) * 0.5f * scale, y, MathF.Sin(angle) * 0.5f * scale));
            uvs.Add(new Vector2(0.5f + (MathF.Cos(angle) * 0.5f), 0.5f + (MathF.Sin(angle) * 0.5f)));
        }

        for (var i = 0; i < segments; i++)
        {
            Facing(vertices, triangles, centre, centre + 1 + i, centre + 2 + i, outward);
        }
    }

    private static Mesh Finish(string name, List<Vector3> vertices, List<Vector2> uvs, List<int> triangles)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(vertices);
        mesh.SetUv(uvs);
        mesh.SetTriangles(triangles);
        mesh.RecalculateNormals();
        return mesh;
    }
}
