using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>
/// Triangle geometry in its object's local space: vertices, texture coordinates, normals, vertex colours and
/// triangles (vertex indices, three per triangle, clockwise seen from the front). The backing arrays are kept and reused,
/// so rewriting the same number of vertices every physics step allocates nothing. Objects share meshes by
/// reference.
/// </summary>
public sealed class Mesh : IAsset
{
    /// <summary>The most vertices one drawn mesh may have (the renderer indexes with 16-bit numbers).</summary>
    public const int MaxVerticesPerDrawnMesh = 65536;

    /// <summary>
    /// Separate ranges of moved vertices a reader of this mesh takes at once before it takes them as one (a melting
    /// step writes one short range per row of the face it crosses, and the normals and the tree read every fourth).
    /// </summary>
    public const int ChangedRangesRead = 64;

    private Vector3[] _vertices = [];
    private Vector2[] _uv = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private int[] _triangles = [];
    private int _vertexCount;
    private int _uvCount;
    private int _normalCount;
    private int _colorCount;
    private int _indexCount;
    private int _highestIndex = -1;

    // Triangles drawn in place of _triangles, or none (-1): see SetDrawnTriangles.
    private int[] _drawn = [];
    private int _drawnCount = -1;

    // The cover of the flat grid face that sets the drawn triangles, once asked for: see CoverFlatGrid.
    private bool _coverWanted;
    private FlatGridCover? _cover;
    private (int Topology, int Uv, int Color) _coverTried;

    // Whether the normals are still those last recalculated, and on which triangles.
    private bool _normalsRecalculated;
    private int _normalsTopology;
    private NormalRefresh? _normalRefresh;
    private int _normalsVertexMark;

    private readonly ChangedRangeLog _vertexWrites = new();
    private readonly ChangedRangeLog _normalWrites = new();
    private readonly ChangedRangeLog _drawnWrites = new();

    /// <summary>An empty, unnamed mesh.</summary>
    public Mesh()
    {
    }

    /// <summary>An empty mesh named <paramref name="name"/>.</summary>
    public Mesh(string name)
    {
        Name = name;
    }

    /// <summary>The name content and logs know the mesh by.</summary>
    public string Name { get; set; } = "";

    /// <summary>Bumped on every change of vertices, texture coordinates, normals, colours or triangles.</summary>
    public int Version { get; private set; }

    /// <summary>Bumped when the vertex count or the triangles change (buffers must be re-created, not just refilled).</summary>
    public int TopologyVersion { get; private set; }

    /// <summary>Bumped when the texture coordinates are replaced or the topology changes.</summary>
    public int UvVersion { get; private set; }

    /// <summary>Bumped when the vertex colours are replaced or the topology changes.</summary>
    public int ColorVersion { get; private set; }

    /// <summary>How many vertices the mesh has.</summary>
    public int VertexCount => _vertexCount;

    /// <summary>How many triangles the mesh has (its indices over three).</summary>
    public int TriangleCount => _indexCount / 3;

    /// <summary>Vertex positions in the mesh's local units.</summary>
    public ReadOnlySpan<Vector3> Vertices => _vertices.AsSpan(0, _vertexCount);

    /// <summary>Texture coordinates, one per vertex, or empty when none were set.</summary>
    public ReadOnlySpan<Vector2> Uv => _uv.AsSpan(0, _uvCount);

    /// <summary>Normals, one per vertex, or empty when none were set or recalculated.</summary>
    public ReadOnlySpan<Vector3> Normals => _normals.AsSpan(0, _normalCount);

    /// <summary>Vertex colours, one per vertex, multiplied into the material's colour; empty (white) when none were set.</summary>
    public ReadOnlySpan<Color> Colors => _colors.AsSpan(0, _colorCount);

    /// <summary>Vertex indices, three per triangle, clockwise seen from the triangle's front.</summary>
    public ReadOnlySpan<int> Triangles => _triangles.AsSpan(0, _indexCount);

    /// <summary>
    /// The triangles the renderer draws: <see cref="Triangles"/>, unless a cover of the same surface with fewer
    /// triangles was set with <see cref="SetDrawnTriangles(ReadOnlySpan{int})"/>.
    /// </summary>
    public ReadOnlySpan<int> DrawnTriangles => _drawnCount < 0 ? Triangles : _drawn.AsSpan(0, _drawnCount);

    /// <summary>Bumped when <see cref="DrawnTriangles"/> changes: set, cleared, or dropped with the triangles they cover.</summary>
    public int DrawnVersion { get; private set; }

    /// <summary>Local-space box around the vertices; kept up to date by <see cref="SetVertices(ReadOnlySpan{Vector3})"/>.</summary>
    public Bounds Bounds { get; set; }

    /// <summary>True when the mesh has more vertices than one drawn mesh can hold; the renderer reports it.</summary>
    public bool ExceedsDrawLimit => ExceedsDrawLimitFor(_vertexCount);

    /// <summary>True when a mesh with this many vertices cannot be drawn in one piece.</summary>
    public static bool ExceedsDrawLimitFor(int vertexCount) => vertexCount > MaxVerticesPerDrawnMesh;

    /// <summary>Removes all geometry; the arrays are kept for reuse.</summary>
    public void Clear()
    {
        _vertexCount = 0;
        _uvCount = 0;
        _normalCount = 0;
        _colorCount = 0;
        _indexCount = 0;
        _highestIndex = -1;
        Bounds = default;
        Changed(topology: true);
    }

    /// <summary>Replaces the vertices from a list, as the span overload does.</summary>
    public void SetVertices(List<Vector3> vertices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        SetVertices(CollectionsMarshal.AsSpan(vertices));
    }

    /// <summary>
    /// Replaces the vertices and recalculates the bounds. Texture coordinates, normals and colours already set follow a
    /// new count (kept where they exist, zero beyond). Fails when the triangles refer to a vertex that would no
    /// longer exist.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        if (vertices.Length <= _highestIndex)
        {
            throw new ArgumentException(
                $"Mesh '{Name}': {vertices.Length} vertices are too few for its triangles, which use vertex {_highestIndex}.",
                nameof(vertices));
        }

        var countChanged = vertices.Length != _vertexCount;
        if (countChanged)
        {
            EnsureCapacity(ref _vertices, vertices.Length);
            _vertexCount = vertices.Length;
            _uvCount = Follow(ref _uv, _uvCount, _vertexCount);
            _normalCount = Follow(ref _normals, _normalCount, _vertexCount);
            _colorCount = Follow(ref _colors, _colorCount, _vertexCount);
        }

        vertices.CopyTo(_vertices);
        RecalculateBounds();
        Changed(countChanged);
        _vertexWrites.Record(0, _vertexCount);
    }

    /// <summary>
    /// Writes vertices <paramref name="start"/> to <paramref name="start"/> + <paramref name="count"/> - 1 from
    /// <paramref name="vertices"/> (one value per vertex of the mesh; the others are taken as unchanged). The bounds
    /// grow to take in the written vertices and never shrink here; a full <see cref="SetVertices(ReadOnlySpan{Vector3})"/>
    /// makes them tight again. Readers of <see cref="ReadChangedVertices(ref int)"/> learn the range.
    /// </summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices, int start, int count)
    {
        if (vertices.Length != _vertexCount)
        {
            throw new ArgumentException(
                $"Mesh '{Name}': {vertices.Length} vertices given for {_vertexCount}; a partial write keeps the count.",
                nameof(vertices));
        }

        if (start < 0 || count < 0 || start > _vertexCount - count)
        {
            throw new ArgumentOutOfRangeException(
                nameof(start), $"Mesh '{Name}': vertices {start} to {start + count - 1} are not all among its {_vertexCount}.");
        }

        if (count == 0)
        {
            return;
        }

        var written = vertices.Slice(start, count);
        written.CopyTo(_vertices.AsSpan(start));
        var min = Bounds.Min;
        var max = Bounds.Max;
        foreach (var v in written)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        Bounds = Bounds.FromMinMax(min, max);
        Changed(topology: false);
        _vertexWrites.Record(start, start + count);
    }

    /// <summary>
    /// The range of vertices written since this reader last asked: <paramref name="mark"/> is the reader's own
    /// counter (0 before its first read), moved to now. All vertices when the count or the triangles changed
    /// since, or when the reader is too many writes behind to tell. Every reader of moved vertices (the collision
    /// tree, the normals, the GPU copy, the cover) reads this way, each with its own mark; see
    /// <see cref="ChangedRangeLog"/> for what each is promised.
    /// </summary>
    public (int Start, int Count) ReadChangedVertices(ref int mark) => _vertexWrites.Read(ref mark, _vertexCount);

    /// <summary>
    /// The ranges of vertices written since this reader last asked, apart where the writes were apart (sorted,
    /// overlapping ones joined), into <paramref name="ranges"/>; returns how many. One range of all vertices when
    /// they do not fit or the reader cannot tell; see <see cref="ReadChangedVertices(ref int)"/>.
    /// </summary>
    public int ReadChangedVertices(ref int mark, Span<(int Start, int Count)> ranges) =>
        _vertexWrites.Read(ref mark, _vertexCount, ranges);

    /// <summary>
    /// Brings <paramref name="copy"/>, a reader's own copy of the vertices (one per vertex), up to date with what was
    /// written since its <paramref name="mark"/>, copying only the ranges written; they are answered in
    /// <paramref name="ranges"/> (their number is returned), for the reader to send on the same way.
    /// </summary>
    public int CopyChangedVertices(ref int mark, Span<Vector3> copy, Span<(int Start, int Count)> ranges)
    {
        if (copy.Length != _vertexCount)
        {
            throw new ArgumentException($"Mesh '{Name}': a copy of {copy.Length} vertices for {_vertexCount}.", nameof(copy));
        }

        var count = ReadChangedVertices(ref mark, ranges);
        foreach (var (start, length) in ranges[..count])
        {
            Vertices.Slice(start, length).CopyTo(copy[start..]);
        }

        return count;
    }

    /// <summary>The ranges of normals written since this reader last asked; see <see cref="ReadChangedVertices(ref int, Span{ValueTuple{int, int}})"/>.</summary>
    public int ReadChangedNormals(ref int mark, Span<(int Start, int Count)> ranges) =>
        _normalWrites.Read(ref mark, _vertexCount, ranges);

    /// <summary>The range of normals written since this reader last asked; see <see cref="ReadChangedVertices(ref int)"/>.</summary>
    public (int Start, int Count) ReadChangedNormals(ref int mark) => _normalWrites.Read(ref mark, _vertexCount);

    /// <summary>Copies the vertices into the list (cleared first).</summary>
    public void GetVertices(List<Vector3> destination) => CopyOut(Vertices, destination);

    /// <summary>Replaces the texture coordinates from a list, as the span overload does.</summary>
    public void SetUv(List<Vector2> uv)
    {
        ArgumentNullException.ThrowIfNull(uv);
        SetUv(CollectionsMarshal.AsSpan(uv));
    }

    /// <summary>Replaces the texture coordinates: one per vertex, or none.</summary>
    [OverloadResolutionPriority(1)]
    public void SetUv(ReadOnlySpan<Vector2> uv)
    {
        SetPerVertex(uv, ref _uv, ref _uvCount, nameof(uv));
        UvVersion++;
    }

    /// <summary>Copies the texture coordinates into <paramref name="destination"/>, which is cleared first.</summary>
    public void GetUv(List<Vector2> destination) => CopyOut(Uv, destination);

    /// <summary>Replaces the normals from a list, as the span overload does.</summary>
    public void SetNormals(List<Vector3> normals)
    {
        ArgumentNullException.ThrowIfNull(normals);
        SetNormals(CollectionsMarshal.AsSpan(normals));
    }

    /// <summary>Replaces the normals: one per vertex, or none.</summary>
    [OverloadResolutionPriority(1)]
    public void SetNormals(ReadOnlySpan<Vector3> normals)
    {
        SetPerVertex(normals, ref _normals, ref _normalCount, nameof(normals));
        _normalsRecalculated = false;
        _normalWrites.Record(0, _vertexCount);
    }

    /// <summary>Copies the normals into <paramref name="destination"/>, which is cleared first.</summary>
    public void GetNormals(List<Vector3> destination) => CopyOut(Normals, destination);

    /// <summary>Replaces the vertex colours from a list, as the span overload does.</summary>
    public void SetColors(List<Color> colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        SetColors(CollectionsMarshal.AsSpan(colors));
    }

    /// <summary>Replaces the vertex colours: one per vertex, or none.</summary>
    [OverloadResolutionPriority(1)]
    public void SetColors(ReadOnlySpan<Color> colors)
    {
        SetPerVertex(colors, ref _colors, ref _colorCount, nameof(colors));
        ColorVersion++;
    }

    /// <summary>Copies the vertex colours into <paramref name="destination"/>, which is cleared first.</summary>
    public void GetColors(List<Color> destination) => CopyOut(Colors, destination);

    /// <summary>Replaces the triangles from a list, as the span overload does.</summary>
    public void SetTriangles(List<int> triangles)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        SetTriangles(CollectionsMarshal.AsSpan(triangles));
    }

    /// <summary>Replaces the triangles: a multiple of three indices, each naming an existing vertex.</summary>
    [OverloadResolutionPriority(1)]
    public void SetTriangles(ReadOnlySpan<int> triangles)
    {
        var highest = CheckTriangles(triangles, 0, "", nameof(triangles));
        EnsureCapacity(ref _triangles, triangles.Length);
        triangles.CopyTo(_triangles);
        _indexCount = triangles.Length;
        _highestIndex = highest;
        Changed(topology: true);
    }

    /// <summary>Copies the triangle indices into <paramref name="destination"/>, which is cleared first.</summary>
    public void GetTriangles(List<int> destination) => CopyOut(Triangles, destination);

    /// <summary>
    /// Has the renderer draw these triangles in place of <see cref="Triangles"/>, which collision, normals and bounds
    /// keep using: for a surface whose flat parts can be drawn with fewer, larger triangles and the same picture. At
    /// most as many indices as <see cref="Triangles"/> holds, each naming an existing vertex. New triangles or a new
    /// vertex count drop them. The first call takes room for as many indices as the triangles have, so that a cover
    /// growing as its surface changes allocates nothing after it.
    /// </summary>
    internal void SetDrawnTriangles(ReadOnlySpan<int> triangles) => SetDrawnTriangles(0, triangles);

    /// <summary>
    /// Keeps the first <paramref name="from"/> drawn indices and replaces the rest with <paramref name="tail"/>, so
    /// that a cover which changes at its end is checked, copied and sent to the GPU only there. <paramref name="from"/>
    /// is a whole number of triangles within the drawn triangles set before (0 when none were).
    /// </summary>
    internal void SetDrawnTriangles(int from, ReadOnlySpan<int> tail)
    {
        var current = _drawnCount < 0 ? 0 : _drawnCount;
        if (from < 0 || from > current || from % 3 != 0)
        {
            throw new ArgumentOutOfRangeException(
                nameof(from), $"Mesh '{Name}': drawn triangles can be kept up to index {current}, in whole triangles, not {from}.");
        }

        CheckTriangles(tail, from, "drawn ", nameof(tail));
        var length = from + tail.Length;
        if (length > _indexCount)
        {
            throw new ArgumentException(
                $"Mesh '{Name}': {length / 3} drawn triangles stand for only {TriangleCount}; a cover may not have more.",
                nameof(tail));
        }

        EnsureCapacity(ref _drawn, _indexCount);
        tail.CopyTo(_drawn.AsSpan(from));
        _drawnCount = length;
        DrawnVersion++;
        _drawnWrites.Record(from, length);
    }

    /// <summary>
    /// The range of <see cref="DrawnTriangles"/> that changed since this reader last asked (see
    /// <see cref="ReadChangedVertices(ref int)"/> for the mark); all of them after the drawn triangles were cleared.
    /// </summary>
    public (int Start, int Count) ReadChangedDrawnTriangles(ref int mark) => _drawnWrites.Read(ref mark, DrawnTriangles.Length);

    /// <summary>Draws <see cref="Triangles"/> again.</summary>
    internal void ClearDrawnTriangles()
    {
        if (_drawnCount >= 0)
        {
            _drawnCount = -1;
            DrawnVersion++;
            _drawnWrites.RecordAll();
        }
    }

    /// <summary>
    /// Has the renderer draw the mesh's largest flat grid face (a plane of constant local Z cut into regular square
    /// cells, such as the front of a subdivided block) with far fewer triangles where it is still untouched, and with
    /// its own cells wherever a vertex moved: the same picture for a fraction of the triangles. The cover is made
    /// now, from the vertices as they are, and brought up to date by <see cref="RefreshDrawnTriangles"/>, which the
    /// renderer calls before it draws; collision, normals and bounds keep the full triangles. A mesh with no such
    /// face is drawn as it is. Not copied by <see cref="Clone"/> or <see cref="CopyFrom"/>.
    /// </summary>
    public void CoverFlatGrid()
    {
        _coverWanted = true;
        _cover = null;
        TryCover();
    }

    /// <summary>Whether a cover set by <see cref="CoverFlatGrid"/> decides the drawn triangles now.</summary>
    public bool IsCovered => _cover != null;

    /// <summary>
    /// Brings the cover of <see cref="CoverFlatGrid"/> up to date with the vertices written since the last call,
    /// so that <see cref="DrawnTriangles"/> matches the surface; when new triangles, texture coordinates or colours
    /// replaced what it was made for, it is made again for them. Does nothing for a mesh without a cover; allocates
    /// nothing while the cover keeps fitting.
    /// </summary>
    public void RefreshDrawnTriangles()
    {
        if (!_coverWanted || (_cover != null && _cover.Refresh(this)))
        {
            return;
        }

        _cover = null;
        if (_coverTried != (TopologyVersion, UvVersion, ColorVersion))
        {
            TryCover();
        }
    }

    private void TryCover()
    {
        _coverTried = (TopologyVersion, UvVersion, ColorVersion);
        _cover = FlatGridCover.Cover(this);
    }

    /// <summary>
    /// Makes ready now what recalculating the normals around moved vertices needs (which triangles use each vertex),
    /// so that the first such recalculation, in play, allocates nothing. A mesh whose vertices move a few at a time
    /// calls it once its triangles are set.
    /// </summary>
    public void PrepareNormalRefresh() => (_normalRefresh ??= new NormalRefresh()).Link(Triangles, _vertexCount, TopologyVersion);

    /// <summary>
    /// Normals from the triangles: each vertex gets the area-weighted mean of the front-facing normals of the
    /// triangles that use it. A vertex used by no triangle with area gets the zero vector.
    /// </summary>
    public void RecalculateNormals()
    {
        EnsureCapacity(ref _normals, _vertexCount);
        var normals = _normals.AsSpan(0, _vertexCount);

        // Normals recalculated before on the same triangles are redone only around the vertices that moved.
        Span<(int Start, int Count)> moved = stackalloc (int, int)[ChangedRangesRead];
        var movedCount = ReadChangedVertices(ref _normalsVertexMark, moved);
        if (_normalsRecalculated && _normalsTopology == TopologyVersion)
        {
            if (movedCount == 0)
            {
                return;
            }

            _normalRefresh ??= new NormalRefresh();
            Span<(int Start, int End)> written = stackalloc (int, int)[movedCount];
            if (_normalRefresh.TryRefresh(Vertices, Triangles, normals, TopologyVersion, moved[..movedCount], written))
            {
                Changed(topology: false);
                foreach (var (start, end) in written)
                {
                    _normalWrites.Record(start, end);
                }

                return;
            }
        }

        normals.Clear();
        var vertices = _vertices;
        var triangles = _triangles;
        for (var i = 0; i < _indexCount; i += 3)
        {
            var a = triangles[i];
            var b = triangles[i + 1];
            var c = triangles[i + 2];
            var face = FaceNormal(vertices[a], vertices[b], vertices[c]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = NormalRefresh.Unit(normals[i]);
        }

        _normalCount = _vertexCount;
        _normalsRecalculated = true;
        _normalsTopology = TopologyVersion;
        Changed(topology: false);
        _normalWrites.Record(0, _vertexCount);
    }

    /// <summary>
    /// The front-facing normal of a triangle wound clockwise as seen from its front, scaled by twice its area.
    /// In our left-handed world this is (b - a) x (c - a).
    /// </summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    /// <summary>Recomputes <see cref="Bounds"/> from the vertices (zero bounds when there are none).</summary>
    public void RecalculateBounds()
    {
        if (_vertexCount == 0)
        {
            Bounds = default;
            return;
        }

        var min = _vertices[0];
        var max = min;
        for (var i = 1; i < _vertexCount; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>An independent copy with the same name and geometry.</summary>
    public Mesh Clone()
    {
        var copy = new Mesh(Name);
        copy.CopyFrom(this);
        return copy;
    }

    /// <summary>Makes this mesh's geometry equal to another's (reusing this mesh's arrays).</summary>
    public void CopyFrom(Mesh source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (ReferenceEquals(source, this))
        {
            return;
        }

        EnsureCapacity(ref _vertices, source._vertexCount);
        EnsureCapacity(ref _uv, source._uvCount);
        EnsureCapacity(ref _normals, source._normalCount);
        EnsureCapacity(ref _colors, source._colorCount);
        EnsureCapacity(ref _triangles, source._indexCount);
        source.Vertices.CopyTo(_vertices);
        source.Uv.CopyTo(_uv);
        source.Normals.CopyTo(_normals);
        source.Colors.CopyTo(_colors);
        source.Triangles.CopyTo(_triangles);
        _vertexCount = source._vertexCount;
        _uvCount = source._uvCount;
        _normalCount = source._normalCount;
        _colorCount = source._colorCount;
        _indexCount = source._indexCount;
        _highestIndex = source._highestIndex;
        Bounds = source.Bounds;
        Changed(topology: true);
        if (source._drawnCount >= 0)
        {
            SetDrawnTriangles(source.DrawnTriangles);
        }
    }

    /// <summary>The name and the vertex and triangle counts, for logs.</summary>
    public override string ToString() => $"Mesh '{Name}' ({_vertexCount} vertices, {TriangleCount} triangles)";

    private void Changed(bool topology)
    {
        Version++;
        if (topology)
        {
            TopologyVersion++;
            UvVersion++;
            ColorVersion++;
            _vertexWrites.RecordAll();
            _normalWrites.RecordAll();
            ClearDrawnTriangles();
        }
    }

    /// <summary>
    /// Fails unless <paramref name="indices"/> make whole triangles of existing vertices (positions in the messages
    /// count from <paramref name="firstPosition"/>); answers the highest index, -1 for none.
    /// </summary>
    private int CheckTriangles(ReadOnlySpan<int> indices, int firstPosition, string kind, string parameter)
    {
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException(
                $"Mesh '{Name}': {indices.Length} {kind}indices do not make whole triangles.", parameter);
        }

        var highest = -1;
        for (var i = 0; i < indices.Length; i++)
        {
            var index = indices[i];
            if (index < 0 || index >= _vertexCount)
            {
                throw new ArgumentException(
                    $"Mesh '{Name}': {kind}index {index} at position {firstPosition + i} names no vertex (the mesh has {_vertexCount}).",
                    parameter);
            }

            highest = Math.Max(highest, index);
        }

        return highest;
    }

    /// <summary>Replaces one per-vertex channel (texture coordinates, normals, colours): one value per vertex, or none.</summary>
    private void SetPerVertex<T>(ReadOnlySpan<T> values, ref T[] array, ref int count, string parameter)
    {
        if (values.Length != 0 && values.Length != _vertexCount)
        {
            throw new ArgumentException(
                $"Mesh '{Name}': {values.Length} values given for {_vertexCount} vertices.", parameter);
        }

        EnsureCapacity(ref array, values.Length);
        values.CopyTo(array);
        count = values.Length;
        Changed(topology: false);
    }

    private static int Follow<T>(ref T[] array, int count, int vertexCount)
    {
        if (count == 0)
        {
            return 0;
        }

        EnsureCapacity(ref array, vertexCount);
        if (vertexCount > count)
        {
            array.AsSpan(count, vertexCount - count).Clear();
        }

        return vertexCount;
    }

    private static void EnsureCapacity<T>(ref T[] array, int count)
    {
        if (array.Length < count)
        {
            Array.Resize(ref array, count);
        }
    }

    private static void CopyOut<T>(ReadOnlySpan<T> source, List<T> destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        destination.Clear();
        CollectionsMarshal.SetCount(destination, source.Length);
        source.CopyTo(CollectionsMarshal.AsSpan(destination));
    }
}
