using System.Numerics;
using Engine.Diagnostics;
using Raylib_cs;
using EngineMaterial = Engine.Rendering.Material;
using EngineMesh = Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Raylib;

/// <summary>
/// The camera-facing squares of every particle effect that shares one material, gathered into one dynamic GPU
/// buffer and drawn with one call. Texture coordinates and triangles follow a fixed pattern and are sent only when
/// the buffer grows; each frame sends the positions and colours of the live squares and nothing beyond them.
/// Needs a GL context.
/// </summary>
internal sealed class ParticleBatch : IDisposable
{
    private const int FirstQuads = 256;

    /// <summary>16-bit indices reach 65,536 vertices: four per square.</summary>
    private const int MaxQuads = EngineMesh.MaxVerticesPerDrawnMesh / 4;

    private Model _model;
    private bool _loaded;
    private int _capacity;
    private int _quads;
    private bool _overflowReported;

    public ParticleBatch(EngineMaterial material) => Material = material;

    public EngineMaterial Material { get; }

    /// <summary>Squares gathered this frame.</summary>
    public int Quads => _quads;

    /// <summary>Camera distance of the nearest effect gathered this frame (the batch is sorted by it).</summary>
    public float Distance { get; private set; }

    /// <summary>Frame this batch last gathered something in, for eviction.</summary>
    public int LastFrame { get; set; }

    /// <summary>Whether an effect of the scene on show uses the material: such a batch is kept while it idles.</summary>
    public bool InScene { get; set; }

    /// <summary>Empties the batch for a new camera or frame.</summary>
    public void Begin()
    {
        _quads = 0;
        Distance = float.MaxValue;
    }

    /// <summary>
    /// Appends the first <paramref name="quads"/> squares of an effect's world-space billboard mesh; false when the
    /// batch is full.
    /// </summary>
    public bool Add(EngineMesh billboard, int quads, float distance)
    {
        quads = Math.Min(quads, billboard.VertexCount / 4);
        if (quads <= 0)
        {
            return true;
        }

        var needed = _quads + quads;
        if (needed > MaxQuads)
        {
            if (!_overflowReported)
            {
                _overflowReported = true;
                Log.Warning($"More than {MaxQuads} particles share material \"{Material.Name}\"; the rest are not drawn.");
            }

            return false;
        }

        // Room for the effect at its fullest, so that an effect growing frame by frame does not regrow the buffer.
        Reserve(Math.Min(MaxQuads, _quads + Math.Max(quads, billboard.VertexCount / 4)));
        var rl = Mesh;
        var first = _quads * 4;
        billboard.Vertices[..(quads * 4)].CopyTo(rl.VerticesAs<Vector3>()[first..]);
        var colors = rl.ColorsAs<RlColor>();
        var source = billboard.Colors;
        if (source.Length >= quads * 4)
        {
            for (var i = 0; i < quads * 4; i++)
            {
                var c = source[i];
                colors[first + i] = new RlColor(c.R8, c.G8, c.B8, c.A8);
            }
        }
        else
        {
            colors.Slice(first, quads * 4).Fill(RlColor.White);
        }

        _quads = needed;
        Distance = MathF.Min(Distance, distance);
        return true;
    }

    /// <summary>Sends this frame's squares; the mesh to draw, cut to them.</summary>
    public unsafe RlMesh Upload()
    {
        var rl = Mesh;
        var vertices = _quads * 4;
        Raylib_cs.Raylib.UpdateMeshBuffer(rl, 0, rl.Vertices, vertices * sizeof(Vector3), 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(rl, 3, rl.Colors, vertices * sizeof(RlColor), 0);
        rl.TriangleCount = _quads * 2;
        return rl;
    }

    public void Dispose()
    {
        if (_loaded)
        {
            Raylib_cs.Raylib.UnloadModel(_model);
            _loaded = false;
        }
    }

    private unsafe RlMesh Mesh => _model.Meshes[0];

    /// <summary>Makes room for <paramref name="quads"/> squares (at most the batch's limit), keeping what was gathered.</summary>
    public void Reserve(int quads)
    {
        quads = Math.Min(quads, MaxQuads);
        if (quads <= _capacity)
        {
            return;
        }

        var capacity = Math.Max(FirstQuads, _capacity);
        while (capacity < quads)
        {
            capacity *= 2;
        }

        capacity = Math.Min(capacity, MaxQuads);
        var rl = new RlMesh(capacity * 4, capacity * 2);
        rl.AllocVertices();
        rl.AllocTexCoords();
        rl.AllocColors();
        rl.AllocIndices();
        var uv = rl.TexCoordsAs<Vector2>();
        var indices = rl.IndicesAs<ushort>();
        for (var q = 0; q < capacity; q++)
        {
            var v = q * 4;
            uv[v] = new Vector2(0f, 1f);
            uv[v + 1] = new Vector2(0f, 0f);
            uv[v + 2] = new Vector2(1f, 0f);
            uv[v + 3] = new Vector2(1f, 1f);
            var i = q * 6;
            indices[i] = (ushort)v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }

        // Keep what was gathered so far this frame.
        if (_loaded)
        {
            var old = Mesh;
            old.VerticesAs<Vector3>()[..(_quads * 4)].CopyTo(rl.VerticesAs<Vector3>());
            old.ColorsAs<RlColor>()[..(_quads * 4)].CopyTo(rl.ColorsAs<RlColor>());
            Raylib_cs.Raylib.UnloadModel(_model);
        }

        Raylib_cs.Raylib.UploadMesh(ref rl, true);
        _model = Raylib_cs.Raylib.LoadModelFromMesh(rl);
        _loaded = true;
        _capacity = capacity;
    }
}
