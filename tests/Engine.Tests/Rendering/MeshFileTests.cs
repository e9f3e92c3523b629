/*
 * Checks the binary mesh format by writing meshes with MeshFile.Write and reading them back,
 * mostly through the asset loader of a TestWorld. WriteMesh puts a mesh into the assets folder,
 * and Load then finds it by its path without the extension. Damaged data shows two behaviours:
 * MeshFile.Read throws, whereas the asset loader returns null and logs the file name with the
 * reason.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class MeshFileTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_written_mesh_loads_back_with_its_name_geometry_and_normals()
    {
        var mesh = new Mesh("Slab");
        mesh.SetVertices([new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0)]);
        mesh.SetUv([new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 0)]);
        mesh.SetTriangles([0, 1, 2]);
        // The third normal is not the one the flat triangle would yield, (0, 0, -1), so equality
        // after loading shows that normals come from the file and are not recalculated.
        mesh.SetNormals([new Vector3(0, 0, -1), new Vector3(0, 0, -1), new Vector3(0.6f, 0, -0.8f)]);
        WriteMesh("Meshes/Slab.mesh", mesh);

        var loaded = _world.World.Assets.Load<Mesh>("Meshes/Slab")!;

        Assert.Equal("Slab", loaded.Name);
        Assert.Equal(mesh.Vertices.ToArray(), loaded.Vertices.ToArray());
        Assert.Equal(mesh.Uv.ToArray(), loaded.Uv.ToArray());
        Assert.Equal(mesh.Normals.ToArray(), loaded.Normals.ToArray());
        Assert.Equal([0, 1, 2], loaded.Triangles.ToArray());
        Assert.Equal(new Vector3(1, 1, 0), loaded.Bounds.Size);
        Assert.Same(loaded, _world.World.Assets.Load<Mesh>("Meshes/Slab"));
    }

    [Fact]
    public void A_mesh_written_without_normals_gets_them_from_its_triangles()
    {
        var mesh = new Mesh("Tri");
        mesh.SetVertices([new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0)]);
        mesh.SetTriangles([0, 1, 2]);
        WriteMesh("Tri.mesh", mesh);

        var loaded = _world.World.Assets.Load<Mesh>("Tri")!;

        // The edges (0, 1, 0) and (1, 0, 0) have the cross product (0, 0, -1). Missing texture
        // coordinates, unlike normals, stay empty.
        Assert.Equal(new Vector3(0, 0, -1), loaded.Normals[0]);
        Assert.Empty(loaded.Uv.ToArray());
    }

    /// <summary>
    /// The cases fail at successive points: a wrong signature, a known format number with the data
    /// breaking off two bytes later, and a right signature followed by format 9.
    /// </summary>
    [Theory]
    [InlineData("not a mesh file", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData("the file ends early", new byte[] { (byte)'I', (byte)'B', (byte)'M', (byte)'E', (byte)'S', (byte)'H', 1, 0, 3, 0 })]
    [InlineData("mesh format 9 is not known", new byte[] { (byte)'I', (byte)'B', (byte)'M', (byte)'E', (byte)'S', (byte)'H', 9, 0 })]
    public void A_damaged_file_is_reported_and_loads_as_nothing(string reason, byte[] bytes)
    {
        File.WriteAllBytes(Path.Combine(_world.AssetsFolder, "Bad.mesh"), bytes);

        Assert.Null(_world.World.Assets.Load<Mesh>("Bad"));

        Assert.Contains(_world.LogSink.Entries, e => e.Message.Contains("Bad.mesh") && e.Message.Contains(reason));
    }

    [Fact]
    public void A_triangle_pointing_past_the_vertices_is_refused()
    {
        using var stream = new MemoryStream();
        var mesh = new Mesh("Tri");
        mesh.SetVertices([Vector3.Zero, Axes.Up, Vector3.UnitX]);
        mesh.SetTriangles([0, 1, 2]);
        MeshFile.Write(stream, mesh);
        var bytes = stream.ToArray();
        // This byte is the low byte of a stored triangle index. Setting it to 7 names a vertex
        // that does not exist, as the mesh has only 0 to 2.
        bytes[^4] = 7;

        var error = Assert.Throws<InvalidDataException>(() => MeshFile.Read(new MemoryStream(bytes)));

        Assert.Contains("triangle index 7", error.Message);
    }

    private void WriteMesh(string relativePath, Mesh mesh)
    {
        var file = Path.Combine(_world.AssetsFolder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // The stream is disposed when the method returns, so the file is complete and closed
        // before a test loads it.
        using var stream = File.Create(file);
        MeshFile.Write(stream, mesh);
    }
}
