/*
 * Covers the two kinds of mesh the cache declines: one with too many vertices, which must be
 * reported, and an empty one, which must not. The captured log tells the two apart, since TryGet
 * returns false for both.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Raylib;
using Engine.Rendering;

namespace EndToEnd.Tests.Raylib;

public sealed class MeshCacheTests : IDisposable
{
    private readonly CapturingLogSink _log = new();

    public MeshCacheTests() => Log.AddSink(_log);

    public void Dispose() => Log.RemoveSink(_log);

    [Fact]
    public void A_mesh_beyond_the_sixteen_bit_limit_is_refused_and_reported_once()
    {
        var mesh = new Mesh("Huge");
        // One vertex over the limit. The triangle set next is valid, so the vertex count is the
        // only reason to refuse the mesh.
        mesh.SetVertices(new Vector3[Mesh.MaxVerticesPerDrawnMesh + 1]);
        mesh.SetTriangles(new[] { 0, 1, 2 });
        using var cache = new MeshCache();

        Assert.False(cache.TryGet(mesh, out _));
        // The second request stands for the next drawn frame: it must be refused again without a
        // second error in the log.
        Assert.False(cache.TryGet(mesh, out _));

        var error = Assert.Single(_log.Messages(LogLevel.Error));
        Assert.Equal("Mesh \"Huge\" has 65537 vertices; a drawn mesh may have at most 65536. It is not drawn; split it into smaller meshes.", error);
        Assert.Equal(0, cache.Count);
    }

    [Fact]
    public void An_empty_mesh_draws_nothing_without_a_message()
    {
        using var cache = new MeshCache();

        Assert.False(cache.TryGet(new Mesh("Empty"), out _));
        Assert.Empty(_log.Entries);
    }
}
