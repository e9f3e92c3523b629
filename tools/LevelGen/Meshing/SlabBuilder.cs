using System.Numerics;
using Engine.Rendering;
using LevelGen.Shapes;

namespace LevelGen.Meshing;

/// <summary>
/// Cuts an ice slab out of the game's subdivided box: the box's camera side (-Z) keeps the grid cells inside an
/// outline, with the grid points just outside pulled onto it so the edge is smooth; a rim wall runs from that
/// edge back to the slab's depth. The front face lies at local Z = 0 and faces the camera; the back is left
/// open because the ice shader hides everything beyond the melting depth anyway.
/// </summary>
public static class SlabBuilder
{
    public static Mesh Build(string name, Outline outline, float spacing, float depth)
    {
        var size = outline.Max - outline.Min + new Vector2(spacing * 4f);
        var cols = (int)MathF.Ceiling(size.X / spacing);
        var rows = (int)MathF.Ceiling(size.Y / spacing);
        var width = cols * spacing;
        var height = rows * spacing;
        var centre = (outline.Max + outline.Min) / 2f;

        var box = new Mesh();
        MeshExtensions.CreateBox(box, width, height, depth, cols, rows, 1);
        var sideVertices = (cols + 1) * (rows + 1);
        var sideIndices = cols * rows * 6;
        var first = box.VertexCount - sideVertices;
        var positions = box.Vertices[first..].ToArray();
        var uvs = box.Uv[first..].ToArray();
        var sideTriangles = box.Triangles[(box.Triangles.Length - sideIndices)..].ToArray();

        var usable = new bool[sideVertices];
        var inside = new bool[sideVertices];
        for (var i = 0; i < sideVertices; i++)
        {
            var p = new Vector2(positions[i].X, positions[i].Y) + centre;
            var d = outline.Distance(p);
            inside[i] = d <= 0f;
            usable[i] = d < spacing * 0.95f;
            if (!inside[i] && usable[i])
            {
                p -= outline.Gradient(p) * d;
            }

            positions[i] = new Vector3(p, 0f);
        }

        var kept = new List<int>();
        for (var cell = 0; cell < sideIndices; cell += 6)
        {
            var corners = new[] { sideTriangles[cell], sideTriangles[cell + 1], sideTriangles[cell + 2], sideTriangles[cell + 4] };
            var allUsable = true;
            var insideCount = 0;
            foreach (var c in corners)
            {
                allUsable &= usable[c - first];
                insideCount += inside[c - first] ? 1 : 0;
            }

            if (!allUsable || insideCount == 0)
            {
                continue;
            }

            for (var k = 0; k < 6; k += 3)
            {
                var a = sideTriangles[cell + k] - first;
                var b = sideTriangles[cell + k + 1] - first;
                var c = sideTriangles[cell + k + 2] - first;
                if (Mesh.FaceNormal(positions[a], positions[b], positions[c]).Z < -1e-6f * spacing * spacing)
                {
                    kept.Add(a);
                    kept.Add(b);
                    kept.Add(c);
                }
            }
        }

        // Compact the front face, keeping the box's vertex order.
        var remap = new int[sideVertices];
        Array.Fill(remap, -1);
        foreach (var index in kept)
        {
            remap[index] = 0;
        }

        var vertices = new List<Vector3>();
        var texture = new List<Vector2>();
        for (var i = 0; i < sideVertices; i++)
        {
            if (remap[i] == 0)
            {
                remap[i] = vertices.Count;
                vertices.Add(positions[i]);
                texture.Add(uvs[i]);
            }
        }

        var triangles = new List<int>(kept.Count);
        foreach (var index in kept)
        {
            triangles.Add(remap[index]);
        }

        AddRim(vertices, texture, triangles, depth);

        var mesh = new Mesh(name);
        mesh.SetVertices(vertices);
        mesh.SetUv(texture);
        mesh.SetTriangles(triangles);
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>Walls along every edge that only one front triangle uses, from the front back to <paramref name="depth"/>.</summary>
    private static void AddRim(List<Vector3> vertices, List<Vector2> uvs, List<int> triangles, float depth)
    {
        var edgeUse = new Dictionary<(int, int), int>();
        var frontTriangles = triangles.Count;
        for (var i = 0; i < frontTriangles; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var a = triangles[i + k];
                var b = triangles[i + ((k + 1) % 3)];
                var key = a < b ? (a, b) : (b, a);
                edgeUse[key] = edgeUse.GetValueOrDefault(key) + 1;
            }
        }

        var wallOf = new Dictionary<int, int>();
        for (var i = 0; i < frontTriangles; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var a = triangles[i + k];
                var b = triangles[i + ((k + 1) % 3)];
                if (edgeUse[a < b ? (a, b) : (b, a)] != 1)
                {
                    continue;
                }

                var wa = WallPair(a);
                var wb = WallPair(b);

                // The front triangle runs a -> b clockwise seen from the camera, so the wall below the edge is
                // wound a, b, back-b and a, back-b, back-a to face outwards.
                triangles.Add(wa);
                triangles.Add(wa + 1);
                triangles.Add(wb);
                triangles.Add(wb);
                triangles.Add(wa + 1);
                triangles.Add(wb + 1);
            }
        }

        int WallPair(int front)
        {
            if (!wallOf.TryGetValue(front, out var wall))
            {
                wall = vertices.Count;
                wallOf[front] = wall;
                var p = vertices[front];
                vertices.Add(p);
                vertices.Add(p + new Vector3(0, 0, depth));
                var u = (p.X + p.Y) * 0.5f;
                uvs.Add(new Vector2(u, 0));
                uvs.Add(new Vector2(u, 1));
            }

            return wall;
        }

    }
}
