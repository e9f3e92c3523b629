using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// A bounding-volume tree over a mesh's triangles, in the mesh's local space, for ray casts, box sweeps and
/// exact overlap tests. Queries take the mesh's local-to-world matrix and answer in world space. Rebuilding
/// with the same triangle count reuses every array; refitting to moved vertices keeps the structure and only
/// recomputes the boxes. Triangles are wound clockwise seen from their front.
/// </summary>
public sealed class TriangleTree
{
    private const int LeafSize = 4;
    private const int StackSize = 128;

    /// <summary>
    /// A refit whose node boxes add up to more than this many times the area they had after the last build
    /// rebuilds instead: the summed box area is what a query pays for, and a refit tree only ever gets looser.
    /// </summary>
    public const float LooseAreaFactor = 2f;

    private Node[] _nodes = [];
    private Vector3[] _a = [];
    private Vector3[] _b = [];
    private Vector3[] _c = [];
    private int[] _triangleIndex = [];
    private Vector3[] _centroid = [];
    private uint[] _codes = [];
    private uint[] _spareCodes = [];
    private int[] _spareOrder = [];
    private int[] _order = [];
    private BuildTask[] _tasks = [];
    private int _nodeCount;
    private double _area;
    private double _builtArea;

    // What refits need: the mesh last built from, and per vertex the slots that use it.
    private Mesh? _mesh;
    private int _meshTopology;
    private int _meshVertexMark;
    private bool _hasVertexLinks;
    private int _vertexCount;
    private int[] _vertexSlotStart = [];
    private int[] _vertexCursor = [];
    private int[] _vertexSlots = [];
    private int[] _leafOfSlot = [];
    private int[] _parent = [];
    private int[] _mark = [];
    private int[] _dirtyLeaves = [];
    private int _epoch;

    /// <summary>Triangles in the tree.</summary>
    public int TriangleCount { get; private set; }

    /// <summary>Local-space box around all triangles (zero when empty).</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Summed surface area of all node boxes after the last build, in square local units.</summary>
    internal float BuiltArea => (float)(2d * _builtArea);

    /// <summary>Summed surface area of all node boxes now, in square local units (grows as refits loosen the tree).</summary>
    internal float Area => (float)(2d * _area);

    /// <summary>Refits since the last build.</summary>
    public int RefitCount { get; private set; }

    /// <summary>Builds from the mesh's current vertices and triangles.</summary>
    public void Build(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Build(mesh.Vertices, mesh.Triangles);
        _mesh = mesh;
        _meshTopology = mesh.TopologyVersion;
        mesh.ReadChangedVertices(ref _meshVertexMark);

        // The links that a refit of moved vertices needs are made with the tree (a level's start), not at its first refit in play.
        if (TriangleCount > 0)
        {
            LinkVertices(mesh.Vertices.Length, mesh.Triangles);
        }
    }

    /// <summary>Builds from vertices and triangle indices (three per triangle).</summary>
    public void Build(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"{triangles.Length} indices do not make whole triangles.", nameof(triangles));
        }

        var count = triangles.Length / 3;
        Clear();
        EnsureCapacity(count);
        if (count == 0)
        {
            return;
        }

        TriangleCount = count;
        ReadTriangles(vertices, triangles, count);
        SortByCode(count);
        Subdivide(count);
        _order.AsSpan(0, count).CopyTo(_triangleIndex);
        ReadCorners(vertices, triangles);
        FitBounds();
        _builtArea = _area;
    }

    /// <summary>
    /// Brings the tree to the mesh's current vertices. When the mesh is the one the tree was last built from and
    /// its triangles are unchanged (the same <see cref="Mesh.TopologyVersion"/>), the structure is kept: the boxes
    /// of the leaves whose vertices moved are taken afresh and the change is carried up towards the root,
    /// allocating nothing. Queries stay exact; the boxes may only be looser than a fresh
    /// build's, and once they add up to more than <see cref="LooseAreaFactor"/> times the area after the last
    /// build, or the mesh is another one or has other triangles, the tree is built afresh instead.
    /// Returns true when it refit (or nothing had moved), false when it built.
    /// </summary>
    public bool Refit(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (!ReferenceEquals(mesh, _mesh) || mesh.TopologyVersion != _meshTopology || _nodeCount == 0)
        {
            Build(mesh);
            return false;
        }

        Span<(int Start, int Count)> moved = stackalloc (int, int)[Mesh.ChangedRangesRead];
        var ranges = mesh.ReadChangedVertices(ref _meshVertexMark, moved);
        if (ranges == 0)
        {
            return true;
        }

        if (!_hasVertexLinks || !RefitMovedLeaves(mesh.Vertices, mesh.Triangles, moved[..ranges]))
        {
            RefitEveryLeaf(mesh.Vertices, mesh.Triangles);
        }

        if (_area > LooseAreaFactor * _builtArea)
        {
            Build(mesh);
            return false;
        }

        Bounds = Bounds.FromMinMax(_nodes[0].Min, _nodes[0].Max);
        RefitCount++;
        return true;
    }

    /// <summary>Empties the tree; its arrays are kept.</summary>
    public void Clear()
    {
        TriangleCount = 0;
        _nodeCount = 0;
        Bounds = default;
        _area = 0d;
        _builtArea = 0d;
        RefitCount = 0;
        _mesh = null;
        _hasVertexLinks = false;
    }

    /// <summary>Nearest hit of a ray on the triangles of an unmoved mesh, front faces only.</summary>
    public bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit) =>
        Raycast(ray, maxDistance, Matrix4x4.Identity, hitBackFaces: false, out hit);

    /// <summary>
    /// Nearest hit, within maxDistance world units, of a world-space ray on the mesh placed by meshToWorld.
    /// Without hitBackFaces the ray passes through triangles it reaches from behind. The normal faces the ray.
    /// </summary>
    public bool Raycast(in Ray ray, float maxDistance, in Matrix4x4 meshToWorld, bool hitBackFaces, out RaycastHit hit)
    {
        hit = default;
        if (_nodeCount == 0 || ray.Direction == Vector3.Zero || !(maxDistance >= 0f)
            || !MeshSpace.TryCreate(meshToWorld, out var space))
        {
            return false;
        }

        // An affine map keeps the ray parameter, so distances found in local space are world distances.
        var origin = space.PointToLocal(ray.Origin);
        var direction = space.DirectionToLocal(ray.Direction);
        if (!NearestHit(origin, direction, maxDistance, hitBackFaces, out var t, out var slot))
        {
            return false;
        }

        var normal = space.NormalToWorld(Mesh.FaceNormal(_a[slot], _b[slot], _c[slot]));
        if (Vector3.Dot(normal, ray.Direction) > 0f)
        {
            normal = -normal;
        }

        hit = new RaycastHit
        {
            Point = ray.GetPoint(t),
            Normal = normal,
            Distance = t,
            TriangleIndex = _triangleIndex[slot],
        };
        return true;
    }

    /// <summary>True when any triangle of the unmoved mesh comes within the capsule.</summary>
    public bool Overlaps(in Capsule capsule) => Overlaps(capsule, Matrix4x4.Identity);

    /// <summary>True when any triangle comes within the capsule's radius of its segment (exact, not by bounds).</summary>
    public bool Overlaps(in Capsule capsule, in Matrix4x4 meshToWorld) => AnyTriangleTouches(capsule, meshToWorld);

    /// <summary>True when any triangle of the mesh placed by meshToWorld touches the sphere.</summary>
    public bool Overlaps(in Sphere sphere, in Matrix4x4 meshToWorld) => AnyTriangleTouches(sphere, meshToWorld);

    /// <summary>True when any triangle of the mesh placed by meshToWorld touches the box.</summary>
    public bool Overlaps(in OrientedBox box, in Matrix4x4 meshToWorld) => AnyTriangleTouches(box, meshToWorld);

    /// <summary>
    /// First contact of a box moved along a world direction with the triangles of the mesh placed by meshToWorld
    /// (see <see cref="BoxSweep"/> for what the hit holds). Without hitBackFaces, triangles whose front does not
    /// face the motion are ignored.
    /// </summary>
    public bool BoxCast(in OrientedBox box, Vector3 direction, float maxDistance, in Matrix4x4 meshToWorld,
        bool hitBackFaces, out RaycastHit hit)
    {
        hit = default;
        if (_nodeCount == 0 || !(maxDistance >= 0f) || !MeshSpace.TryCreate(meshToWorld, out var space))
        {
            return false;
        }

        var lengthSquared = direction.LengthSquared();
        var d = lengthSquared > 0f ? direction / MathF.Sqrt(lengthSquared) : Vector3.Zero;
        var worldBounds = box.Bounds;
        space.BoundsToLocal(worldBounds, out var localMin, out var localMax);
        var grow = (localMax - localMin) * 0.5f;
        var origin = (localMin + localMax) * 0.5f;
        var localDirection = space.DirectionToLocal(d);
        var inverse = SafeInverse(localDirection);

        var best = maxDistance;
        var found = false;
        Span<int> stack = stackalloc int[StackSize];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref readonly var node = ref _nodes[stack[--top]];
            if (!SlabHit(origin, inverse, node.Min - grow, node.Max + grow, best, out _))
            {
                continue;
            }

            if (node.Count == 0)
            {
                stack[top++] = node.Start;
                stack[top++] = node.Start + 1;
                continue;
            }

            for (var slot = node.Start; slot < node.Start + node.Count; slot++)
            {
                space.TriangleToWorld(_a[slot], _b[slot], _c[slot], out var a, out var b, out var c);
                if (space.Mirrored)
                {
                    (b, c) = (c, b);
                }

                if (BoxSweep.Cast(box, d, best, a, b, c, hitBackFaces, out var candidate)
                    && (!found || candidate.Distance < hit.Distance))
                {
                    candidate.TriangleIndex = _triangleIndex[slot];
                    hit = candidate;
                    best = candidate.Distance;
                    found = true;
                }
            }
        }

        return found;
    }

    private bool AnyTriangleTouches<TShape>(in TShape shape, in Matrix4x4 meshToWorld)
        where TShape : struct, IQueryShape
    {
        if (_nodeCount == 0 || !MeshSpace.TryCreate(meshToWorld, out var space))
        {
            return false;
        }

        space.BoundsToLocal(shape.Bounds, out var min, out var max);
        Span<int> stack = stackalloc int[StackSize];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref readonly var node = ref _nodes[stack[--top]];
            if (!BoxesTouch(node.Min, node.Max, min, max))
            {
                continue;
            }

            if (node.Count == 0)
            {
                stack[top++] = node.Start;
                stack[top++] = node.Start + 1;
                continue;
            }

            for (var slot = node.Start; slot < node.Start + node.Count; slot++)
            {
                space.TriangleToWorld(_a[slot], _b[slot], _c[slot], out var a, out var b, out var c);
                if (shape.OverlapsTriangle(a, b, c))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private bool NearestHit(Vector3 origin, Vector3 direction, float maxT, bool hitBackFaces, out float bestT,
        out int bestSlot)
    {
        var inverse = SafeInverse(direction);
        bestT = maxT;
        bestSlot = -1;
        Span<int> stack = stackalloc int[StackSize];
        Span<float> entry = stackalloc float[StackSize];
        var top = 0;
        if (!SlabHit(origin, inverse, _nodes[0].Min, _nodes[0].Max, bestT, out var rootEntry))
        {
            return false;
        }

        stack[top] = 0;
        entry[top++] = rootEntry;
        while (top > 0)
        {
            top--;
            if (entry[top] > bestT)
            {
                continue;
            }

            ref readonly var node = ref _nodes[stack[top]];
            if (node.Count > 0)
            {
                for (var slot = node.Start; slot < node.Start + node.Count; slot++)
                {
                    if (RayIntersection.RayTriangle(origin, direction, _a[slot], _b[slot], _c[slot], hitBackFaces,
                            bestT, out var t) && (bestSlot < 0 || t < bestT))
                    {
                        bestT = t;
                        bestSlot = slot;
                    }
                }

                continue;
            }

            var left = node.Start;
            var right = left + 1;
            var hitLeft = SlabHit(origin, inverse, _nodes[left].Min, _nodes[left].Max, bestT, out var tLeft);
            var hitRight = SlabHit(origin, inverse, _nodes[right].Min, _nodes[right].Max, bestT, out var tRight);

            // Push the farther child first so the nearer one is searched first and can shorten the ray.
            if (hitLeft && hitRight)
            {
                var nearIsLeft = tLeft <= tRight;
                stack[top] = nearIsLeft ? right : left;
                entry[top++] = nearIsLeft ? tRight : tLeft;
                stack[top] = nearIsLeft ? left : right;
                entry[top++] = nearIsLeft ? tLeft : tRight;
            }
            else if (hitLeft)
            {
                stack[top] = left;
                entry[top++] = tLeft;
            }
            else if (hitRight)
            {
                stack[top] = right;
                entry[top++] = tRight;
            }
        }

        return bestSlot >= 0;
    }

    private void ReadTriangles(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, int count)
    {
        var centroidMin = new Vector3(float.PositiveInfinity);
        var centroidMax = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < count; i++)
        {
            var ia = triangles[i * 3];
            var ib = triangles[(i * 3) + 1];
            var ic = triangles[(i * 3) + 2];
            if ((uint)ia >= (uint)vertices.Length || (uint)ib >= (uint)vertices.Length
                || (uint)ic >= (uint)vertices.Length)
            {
                TriangleCount = 0;
                throw new ArgumentException($"Triangle {i} names a vertex beyond the {vertices.Length} given.",
                    nameof(triangles));
            }

            var centroid = vertices[ia] + vertices[ib] + vertices[ic];
            _centroid[i] = centroid;
            centroidMin = Vector3.Min(centroidMin, centroid);
            centroidMax = Vector3.Max(centroidMax, centroid);
        }

        // One scale for all axes keeps the cells cubic, so a thin axis only splits near the leaves.
        var extent = centroidMax - centroidMin;
        var largest = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
        var scale = largest > 0f ? 1023f / largest : 0f;
        for (var i = 0; i < count; i++)
        {
            var cell = (_centroid[i] - centroidMin) * scale;
            _codes[i] = Interleave((uint)cell.X) << 2 | Interleave((uint)cell.Y) << 1 | Interleave((uint)cell.Z);
            _order[i] = i;
        }
    }

    /// <summary>Sorts triangles by their cell code (three 11-bit radix passes, no allocation).</summary>
    private void SortByCode(int count)
    {
        Span<int> histogram = stackalloc int[2048];
        var codes = _codes;
        var order = _order;
        var spareCodes = _spareCodes;
        var spareOrder = _spareOrder;
        for (var shift = 0; shift < 33; shift += 11)
        {
            histogram.Clear();
            for (var i = 0; i < count; i++)
            {
                histogram[(int)((codes[i] >> shift) & 2047)]++;
            }

            var sum = 0;
            for (var b = 0; b < 2048; b++)
            {
                var n = histogram[b];
                histogram[b] = sum;
                sum += n;
            }

            for (var i = 0; i < count; i++)
            {
                var target = histogram[(int)((codes[i] >> shift) & 2047)]++;
                spareCodes[target] = codes[i];
                spareOrder[target] = order[i];
            }

            (codes, spareCodes) = (spareCodes, codes);
            (order, spareOrder) = (spareOrder, order);
        }

        // Three passes leave the sorted data in the spare arrays; swap the fields to match.
        _codes = codes;
        _order = order;
        _spareCodes = spareCodes;
        _spareOrder = spareOrder;
    }

    /// <summary>
    /// Lays out the nodes top-down over the code-sorted triangles: each range splits where its highest differing
    /// code bit changes, which is the middle of its cell along one axis; ranges of equal codes split by count.
    /// Node boxes are filled in afterwards by <see cref="FitBounds"/>.
    /// </summary>
    private void Subdivide(int count)
    {
        _nodeCount = 1;
        _parent[0] = -1;
        var taskCount = 0;
        _tasks[taskCount++] = new BuildTask(0, 0, count);
        while (taskCount > 0)
        {
            var task = _tasks[--taskCount];
            ref var node = ref _nodes[task.Node];
            if (task.End - task.Begin <= LeafSize)
            {
                node.Start = task.Begin;
                node.Count = task.End - task.Begin;
                _leafOfSlot.AsSpan(task.Begin, node.Count).Fill(task.Node);
                continue;
            }

            var split = Split(task.Begin, task.End);
            var left = _nodeCount;
            _nodeCount += 2;
            node.Start = left;
            node.Count = 0;
            _parent[left] = task.Node;
            _parent[left + 1] = task.Node;
            _tasks[taskCount++] = new BuildTask(left, task.Begin, split);
            _tasks[taskCount++] = new BuildTask(left + 1, split, task.End);
        }
    }

    private int Split(int begin, int end)
    {
        var first = _codes[begin];
        var last = _codes[end - 1];
        if (first == last)
        {
            return (begin + end) / 2;
        }

        // The first code with the highest differing bit set; all codes in the range share the bits above it.
        var bit = 1u << (31 - BitOperations.LeadingZeroCount(first ^ last));
        var low = begin;
        var high = end - 1;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if ((_codes[middle] & bit) != 0)
            {
                high = middle;
            }
            else
            {
                low = middle + 1;
            }
        }

        return low;
    }

    /// <summary>Spreads the low 10 bits of v so that two zero bits follow each one.</summary>
    private static uint Interleave(uint v)
    {
        v = Math.Min(v, 1023u);
        v = (v * 0x00010001u) & 0xFF0000FFu;
        v = (v * 0x00000101u) & 0x0F00F00Fu;
        v = (v * 0x00000011u) & 0xC30C30C3u;
        v = (v * 0x00000005u) & 0x49249249u;
        return v;
    }

    /// <summary>Every slot re-read, every box refit; then the links that let later refits touch only what moved.</summary>
    private void RefitEveryLeaf(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles)
    {
        ReadCorners(vertices, triangles);
        FitBounds();
        if (!_hasVertexLinks)
        {
            LinkVertices(vertices.Length, triangles);
        }
    }

    /// <summary>
    /// Re-reads the slots that use a vertex of the written ranges and refits their leaves and the ancestors whose
    /// boxes change. Gives up (false) when the ranges are so long that refitting every leaf is cheaper.
    /// </summary>
    private bool RefitMovedLeaves(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles,
        ReadOnlySpan<(int Start, int Count)> ranges)
    {
        // A vertex touches about six slots, each read again for its three corners; a full refit reads each slot once.
        var moved = 0;
        foreach (var range in ranges)
        {
            moved += range.Count;
            if (range.Start + range.Count > _vertexCount)
            {
                return false;
            }
        }

        if (moved > _vertexCount / 4)
        {
            return false;
        }

        var dirtyCount = 0;
        NextEpoch();
        foreach (var (start, count) in ranges)
        {
            dirtyCount = ReadMovedSlots(vertices, triangles, start, count, dirtyCount);
        }

        for (var i = 0; i < dirtyCount; i++)
        {
            RefitUpwards(_dirtyLeaves[i]);
        }

        return true;
    }

    /// <summary>Re-reads the leaves that hold a vertex of one range, once each; returns the dirty leaves so far.</summary>
    private int ReadMovedSlots(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, int start, int count,
        int dirtyCount)
    {
        for (var v = start; v < start + count; v++)
        {
            for (var link = _vertexSlotStart[v]; link < _vertexSlotStart[v + 1]; link++)
            {
                var slot = _vertexSlots[link];
                var leaf = _leafOfSlot[slot];
                if (_mark[leaf] == _epoch)
                {
                    continue;
                }

                _mark[leaf] = _epoch;
                _dirtyLeaves[dirtyCount++] = leaf;
                ref readonly var node = ref _nodes[leaf];
                for (var s = node.Start; s < node.Start + node.Count; s++)
                {
                    var first = _triangleIndex[s] * 3;
                    _a[s] = vertices[triangles[first]];
                    _b[s] = vertices[triangles[first + 1]];
                    _c[s] = vertices[triangles[first + 2]];
                }
            }
        }

        return dirtyCount;
    }

    /// <summary>Refits a leaf, then its ancestors until one's box comes out unchanged.</summary>
    private void RefitUpwards(int leaf)
    {
        ref var node = ref _nodes[leaf];
        var min = Vector3.Min(_a[node.Start], Vector3.Min(_b[node.Start], _c[node.Start]));
        var max = Vector3.Max(_a[node.Start], Vector3.Max(_b[node.Start], _c[node.Start]));
        for (var slot = node.Start + 1; slot < node.Start + node.Count; slot++)
        {
            min = Vector3.Min(min, Vector3.Min(_a[slot], Vector3.Min(_b[slot], _c[slot])));
            max = Vector3.Max(max, Vector3.Max(_a[slot], Vector3.Max(_b[slot], _c[slot])));
        }

        var n = leaf;
        while (true)
        {
            ref var current = ref _nodes[n];
            if (current.Min == min && current.Max == max)
            {
                return;
            }

            _area += HalfArea(min, max) - HalfArea(current.Min, current.Max);
            current.Min = min;
            current.Max = max;
            n = _parent[n];
            if (n < 0)
            {
                return;
            }

            ref readonly var left = ref _nodes[_nodes[n].Start];
            ref readonly var right = ref _nodes[_nodes[n].Start + 1];
            min = Vector3.Min(left.Min, right.Min);
            max = Vector3.Max(left.Max, right.Max);
        }
    }

    /// <summary>
    /// For each vertex, the slots that use it, so that a refit of a written range knows what to redo. Arrays grow only when the mesh does.
    /// </summary>
    private void LinkVertices(int vertexCount, ReadOnlySpan<int> triangles)
    {
        var count = TriangleCount;
        _vertexCount = vertexCount;
        if (_vertexCursor.Length < _vertexCount)
        {
            _vertexSlotStart = new int[_vertexCount + 1];
            _vertexCursor = new int[_vertexCount];
        }

        if (_vertexSlots.Length < count * 3)
        {
            _vertexSlots = new int[count * 3];
        }

        var start = _vertexSlotStart.AsSpan(0, _vertexCount + 1);
        start.Clear();
        for (var i = 0; i < count * 3; i++)
        {
            start[triangles[i] + 1]++;
        }

        for (var v = 0; v < _vertexCount; v++)
        {
            start[v + 1] += start[v];
        }

        start[.._vertexCount].CopyTo(_vertexCursor);
        for (var slot = 0; slot < count; slot++)
        {
            var first = _triangleIndex[slot] * 3;
            _vertexSlots[_vertexCursor[triangles[first]]++] = slot;
            _vertexSlots[_vertexCursor[triangles[first + 1]]++] = slot;
            _vertexSlots[_vertexCursor[triangles[first + 2]]++] = slot;
        }

        _hasVertexLinks = true;
    }

    private void NextEpoch()
    {
        if (++_epoch == int.MaxValue)
        {
            Array.Clear(_mark);
            _epoch = 1;
        }
    }

    private static double HalfArea(Vector3 min, Vector3 max)
    {
        var size = max - min;
        return (size.X * size.Y) + (size.Y * size.Z) + (size.Z * size.X);
    }

    /// <summary>Copies each slot's corners from the vertices; the tree is emptied if a triangle names a missing one.</summary>
    private void ReadCorners(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles)
    {
        var count = TriangleCount;
        for (var slot = 0; slot < count; slot++)
        {
            var first = _triangleIndex[slot] * 3;
            var ia = triangles[first];
            var ib = triangles[first + 1];
            var ic = triangles[first + 2];
            if ((uint)ia >= (uint)vertices.Length || (uint)ib >= (uint)vertices.Length
                || (uint)ic >= (uint)vertices.Length)
            {
                Clear();
                throw new ArgumentException(
                    $"Triangle {_triangleIndex[slot]} names a vertex beyond the {vertices.Length} given.",
                    nameof(triangles));
            }

            _a[slot] = vertices[ia];
            _b[slot] = vertices[ib];
            _c[slot] = vertices[ic];
        }
    }

    /// <summary>
    /// Node boxes bottom-up (children always come after their parent, so one backward pass does it), then the
    /// root's box and the summed area.
    /// </summary>
    private void FitBounds()
    {
        var area = 0d;
        for (var n = _nodeCount - 1; n >= 0; n--)
        {
            ref var node = ref _nodes[n];
            if (node.Count > 0)
            {
                var min = Vector3.Min(_a[node.Start], Vector3.Min(_b[node.Start], _c[node.Start]));
                var max = Vector3.Max(_a[node.Start], Vector3.Max(_b[node.Start], _c[node.Start]));
                for (var slot = node.Start + 1; slot < node.Start + node.Count; slot++)
                {
                    min = Vector3.Min(min, Vector3.Min(_a[slot], Vector3.Min(_b[slot], _c[slot])));
                    max = Vector3.Max(max, Vector3.Max(_a[slot], Vector3.Max(_b[slot], _c[slot])));
                }

                node.Min = min;
                node.Max = max;
            }
            else
            {
                ref readonly var left = ref _nodes[node.Start];
                ref readonly var right = ref _nodes[node.Start + 1];
                node.Min = Vector3.Min(left.Min, right.Min);
                node.Max = Vector3.Max(left.Max, right.Max);
            }

            area += HalfArea(node.Min, node.Max);
        }

        _area = area;
        Bounds = Bounds.FromMinMax(_nodes[0].Min, _nodes[0].Max);
    }

    private void EnsureCapacity(int count)
    {
        if (_order.Length >= count && _nodes.Length > 0)
        {
            return;
        }

        var size = Math.Max(count, 1);
        _a = new Vector3[size];
        _b = new Vector3[size];
        _c = new Vector3[size];
        _triangleIndex = new int[size];
        _centroid = new Vector3[size];
        _codes = new uint[size];
        _spareCodes = new uint[size];
        _spareOrder = new int[size];
        _order = new int[size];
        _nodes = new Node[(2 * size) + 1];
        _parent = new int[_nodes.Length];
        _mark = new int[_nodes.Length];
        _epoch = 0;
        _leafOfSlot = new int[size];
        _dirtyLeaves = new int[size];
        _tasks = new BuildTask[StackSize];
    }

    private static bool BoxesTouch(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y
        && minA.Z <= maxB.Z && maxA.Z >= minB.Z;

    private static Vector3 SafeInverse(Vector3 direction)
    {
        // A huge finite value instead of infinity keeps 0 x inverse at 0 for rays lying on a slab plane.
        const float huge = 1e30f;
        return new Vector3(
            direction.X != 0f ? 1f / direction.X : huge,
            direction.Y != 0f ? 1f / direction.Y : huge,
            direction.Z != 0f ? 1f / direction.Z : huge);
    }

    private static bool SlabHit(Vector3 origin, Vector3 inverse, Vector3 min, Vector3 max, float maxT, out float entry)
    {
        var t0 = (min - origin) * inverse;
        var t1 = (max - origin) * inverse;
        var near = Vector3.Min(t0, t1);
        var far = Vector3.Max(t0, t1);
        entry = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxT));
        return entry <= exit;
    }

    private struct Node
    {
        public Vector3 Min;

        /// <summary>First triangle slot of a leaf, or the left child of an inner node (the right one follows it).</summary>
        public int Start;

        public Vector3 Max;

        /// <summary>Triangles in a leaf; 0 for an inner node.</summary>
        public int Count;
    }

    private readonly record struct BuildTask(int Node, int Begin, int End);
}
