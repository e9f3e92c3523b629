using System.Numerics;
using Engine.Diagnostics;
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Raylib;

/// <summary>
/// GPU copies of engine meshes. A mesh is uploaded on first draw; afterwards only what changed is sent: the range
/// of vertices and of normals written since the last draw, the texture coordinates or colours when they were
/// replaced, and the range of its drawn triangles that changed. When its topology changes (or it gains or loses its
/// colours) it is uploaded anew. A covered mesh (<see cref="EngineMesh.CoverFlatGrid"/>) brings its cover up to date
/// first. Meshes not drawn for a while are unloaded. Needs a GL context.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int FramesBeforeEviction = 300;
    private static readonly Vector3 _fallbackNormal = new(0f, 0f, -1f);

    // Room for a level's meshes, pooled copies' particles included, so that a first draw in play grows nothing.
    private readonly Dictionary<EngineMesh, Entry> _entries = new(512, ReferenceEqualityComparer.Instance);
    private readonly HashSet<EngineMesh> _refused = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = new();
    private int _frame;

    /// <summary>Meshes uploaded right now.</summary>
    public int Count => _entries.Count;

    /// <summary>raylib's mesh for <paramref name="mesh"/>, brought up to date; false when it cannot be drawn.</summary>
    public bool TryGet(EngineMesh mesh, out RlMesh drawable)
    {
        drawable = default;
        if (mesh.VertexCount == 0 || mesh.TriangleCount == 0)
        {
            return false;
        }

        if (mesh.ExceedsDrawLimit)
        {
            if (_refused.Add(mesh))
            {
                Log.Error($"Mesh \"{mesh.Name}\" has {mesh.VertexCount} vertices; a drawn mesh may have at most "
                    + $"{EngineMesh.MaxVerticesPerDrawnMesh}. It is not drawn; split it into smaller meshes.");
            }

            return false;
        }

        mesh.RefreshDrawnTriangles();
        if (_entries.TryGetValue(mesh, out var entry))
        {
            if (entry.TopologyVersion != mesh.TopologyVersion || entry.HasColors != HasColors(mesh))
            {
                Raylib_cs.Raylib.UnloadModel(entry.Model);
                entry = Upload(mesh);
            }
            else
            {
                if (entry.Version != mesh.Version)
                {
                    Refill(mesh, entry);
                }

                if (entry.DrawnVersion != mesh.DrawnVersion)
                {
                    SendDrawnTriangles(mesh, entry);
                }
            }
        }
        else
        {
            _refused.Remove(mesh);
            entry = Upload(mesh);
        }

        entry.LastFrame = _frame;
        _entries[mesh] = entry;
        unsafe
        {
            drawable = entry.Model.Meshes[0];
        }

        return true;
    }

    /// <summary>Marks the end of a drawn frame; unloads meshes that went undrawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0)
        {
            return;
        }

        foreach (var pair in _entries)
        {
            if (_frame - pair.Value.LastFrame > FramesBeforeEviction)
            {
                _stale.Add(pair.Key);
            }
        }

        foreach (var mesh in _stale)
        {
            Raylib_cs.Raylib.UnloadModel(_entries[mesh].Model);
            _entries.Remove(mesh);
        }

        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Raylib_cs.Raylib.UnloadModel(entry.Model);
        }

        _entries.Clear();
    }

    private static Entry Upload(EngineMesh mesh)
    {
        var rl = new RlMesh(mesh.VertexCount, mesh.TriangleCount);
        rl.AllocVertices();
        rl.AllocTexCoords();
        rl.AllocNormals();
        var hasColors = HasColors(mesh);
        if (hasColors)
        {
            rl.AllocColors();
        }

        // Room for all the mesh's triangles, so that any cover of them fits the same index buffer later.
        rl.AllocIndices();
        Fill(mesh, rl);
        var indices = rl.IndicesAs<ushort>();
        CopyIndices(mesh.DrawnTriangles, indices);

        // The mesh's arrays belong to the model from here on: unloading the model frees them.
        Raylib_cs.Raylib.UploadMesh(ref rl, true);
        var model = Raylib_cs.Raylib.LoadModelFromMesh(rl);
        var entry = new Entry
        {
            Model = model,
            Version = mesh.Version,
            TopologyVersion = mesh.TopologyVersion,
            UvVersion = mesh.UvVersion,
            ColorVersion = mesh.ColorVersion,
            DrawnVersion = mesh.DrawnVersion,
            IndexCapacity = indices.Length,
            HasColors = hasColors,
        };
        unsafe
        {
            model.Meshes[0].TriangleCount = mesh.DrawnTriangles.Length / 3;
        }

        mesh.ReadChangedVertices(ref entry.VertexMark);
        mesh.ReadChangedNormals(ref entry.NormalMark);
        mesh.ReadChangedDrawnTriangles(ref entry.DrawnMark);
        return entry;
    }

    private static void Refill(EngineMesh mesh, Entry entry)
    {
        RlMesh rl;
        unsafe
        {
            rl = entry.Model.Meshes[0];
        }

        entry.Version = mesh.Version;
        Span<(int Start, int Count)> ranges = stackalloc (int, int)[EngineMesh.ChangedRangesRead];
        var vertices = rl.VerticesAs<Vector3>();
        var count = mesh.CopyChangedVertices(ref entry.VertexMark, vertices, ranges);
        foreach (var (start, length) in ranges[..count])
        {
            Send(rl, 0, vertices, start, length);
        }

        var normals = rl.NormalsAs<Vector3>();
        count = mesh.ReadChangedNormals(ref entry.NormalMark, ranges);
        foreach (var (start, length) in ranges[..count])
        {
            if (mesh.Normals.Length == mesh.VertexCount)
            {
                mesh.Normals.Slice(start, length).CopyTo(normals[start..]);
            }
            else
            {
                normals.Slice(start, length).Fill(_fallbackNormal);
            }

            Send(rl, 2, normals, start, length);
        }

        if (entry.UvVersion != mesh.UvVersion)
        {
            entry.UvVersion = mesh.UvVersion;
            FillUv(mesh, rl);
            Send(rl, 1, rl.TexCoordsAs<Vector2>(), 0, mesh.VertexCount);
        }

        if (entry.HasColors && entry.ColorVersion != mesh.ColorVersion)
        {
            entry.ColorVersion = mesh.ColorVersion;
            FillColors(mesh, rl);
            Send(rl, 3, rl.ColorsAs<RlColor>(), 0, mesh.VertexCount);
        }
    }

    /// <summary>
    /// The drawn triangles changed since the last draw into the index buffer; the draw takes only as many as there are.
    /// </summary>
    private static unsafe void SendDrawnTriangles(EngineMesh mesh, Entry entry)
    {
        entry.DrawnVersion = mesh.DrawnVersion;
        ref var rl = ref entry.Model.Meshes[0];
        var indices = new Span<ushort>(rl.Indices, entry.IndexCapacity);
        var drawn = mesh.DrawnTriangles;
        var (start, count) = mesh.ReadChangedDrawnTriangles(ref entry.DrawnMark);
        CopyIndices(drawn.Slice(start, count), indices[start..]);
        rl.TriangleCount = drawn.Length / 3;
        if (count > 0)
        {
            Send(rl, RlMesh.VboIdIndexIndices, indices, start, count);
        }
    }

    private static void CopyIndices(ReadOnlySpan<int> triangles, Span<ushort> indices)
    {
        for (var i = 0; i < triangles.Length; i++)
        {
            indices[i] = (ushort)triangles[i];
        }
    }

    /// <summary>Sends elements start .. start + count - 1 of one vertex stream to its GPU buffer.</summary>
    private static unsafe void Send<T>(RlMesh rl, int stream, Span<T> values, int start, int count)
        where T : unmanaged
    {
        fixed (T* first = &values[start])
        {
            Raylib_cs.Raylib.UpdateMeshBuffer(rl, stream, first, count * sizeof(T), start * sizeof(T));
        }
    }

    /// <summary>Whether the mesh has a colour for every vertex; without them it draws white.</summary>
    public static bool HasColors(EngineMesh mesh) => mesh.Colors.Length == mesh.VertexCount;

    private static void Fill(EngineMesh mesh, RlMesh rl)
    {
        mesh.Vertices.CopyTo(rl.VerticesAs<Vector3>());
        FillUv(mesh, rl);
        var normals = rl.NormalsAs<Vector3>();
        if (mesh.Normals.Length == mesh.VertexCount)
        {
            mesh.Normals.CopyTo(normals);
        }
        else
        {
            normals.Fill(_fallbackNormal);
        }

        FillColors(mesh, rl);
    }

    private static void FillUv(EngineMesh mesh, RlMesh rl)
    {
        var uv = rl.TexCoordsAs<Vector2>();
        if (mesh.Uv.Length == mesh.VertexCount)
        {
            mesh.Uv.CopyTo(uv);
        }
        else
        {
            uv.Clear();
        }
    }

    private static void FillColors(EngineMesh mesh, RlMesh rl)
    {
        if (HasColors(mesh))
        {
            var colors = rl.ColorsAs<RlColor>();
            var source = mesh.Colors;
            for (var i = 0; i < source.Length; i++)
            {
                var c = source[i];
                colors[i] = new RlColor(c.R8, c.G8, c.B8, c.A8);
            }
        }
    }

    private sealed class Entry
    {
        public Model Model;
        public int Version;
        public int TopologyVersion;
        public int UvVersion;
        public int ColorVersion;
        public int DrawnVersion;
        public int IndexCapacity;
        public int VertexMark;
        public int NormalMark;
        public int DrawnMark;
        public int LastFrame;
        public bool HasColors;
    }
}
