using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws the untouched parts of a grid face with far fewer triangles and the same picture. The face is the mesh's
/// largest set of triangles in one plane of constant local Z that pair up into the squares of a regular grid (the
/// ice's front). Square blocks of whole cells, 32, 16, 8 or 4 on a side, whose every vertex still has its first
/// position, the flat normal and an evenly spread texture coordinate, are each drawn as a fan from the block's centre
/// through every grid vertex on its border: neighbouring blocks and cells share those vertices edge for edge, so no
/// crack can open between them.
/// Everything else is drawn as it is. A block that a change reaches is drawn cell by cell from then on.
/// </summary>
/// <remarks>
/// A software rasteriser takes every triangle on the thread that draws, and the ice is most of a frame's triangles
/// while most of it lies untouched. Collision and normals keep using the full grid.
/// </remarks>
internal sealed partial class FlatGridCover
{
    private const int LargestBlock = 32;
    private const int SmallestBlock = 4;
    private const int Levels = 4;

    /// <summary>Fewer complete cells than this and the cover is not worth keeping.</summary>
    private const int FewestCells = SmallestBlock * SmallestBlock;

    private readonly int _topologyVersion;
    private readonly int _uvVersion;
    private readonly int _colorVersion;
    private readonly int _columns;
    private readonly int _rows;

    // Vertex index at each grid point (row-major over (_columns + 1) x (_rows + 1)), -1 where none.
    private readonly int[] _pointVertex;

    // The two triangles (index of their first index) of each complete cell, -1 for incomplete cells.
    private readonly int[] _cellFirst;
    private readonly int[] _cellSecond;

    private readonly int[] _sourceTriangles;

    private readonly Vector3[] _firstPositions;

    // Each vertex's colour, or none; a block is drawn whole only where all its points share one colour, so a
    // patterned patch of ice keeps its pattern.
    private readonly Engine.Color[]? _colors;

    // The grid points that share a triangle with each vertex (its own point too), as runs in one array: a vertex that
    // moves turns the normals of all of them.
    private readonly int[] _ringStart;
    private readonly int[] _ring;
    private readonly bool[] _moved;
    private readonly bool[] _pointTouched;

    // Per block level (0 = largest): whether every cell of a block is complete, and whether a change has reached it.
    private readonly bool[][] _complete = new bool[Levels][];
    private readonly bool[][] _touched = new bool[Levels][];
    private readonly int[] _blocksAcross = new int[Levels];
    private readonly int[] _blocksDown = new int[Levels];

    // Clockwise seen from the front, as the cells are: a fan walks its border in the cells' turning sense.
    private readonly bool _borderTurnsLikeCells;

    // The drawn triangles in three runs, so that a change rewrites only the end: first what is drawn as it is for good
    // (the others, and the cells of blocks at the face's rim, which are never whole), then the cells of blocks that a
    // change reached, in the order they were reached, and last the fans, made again on every change.
    private readonly int[] _drawn;
    private int _reachedEnd;
    private int _drawnCount;

    // Smallest blocks reached since the last hand-over, whose cells go to the end of the second run.
    private readonly int[] _newlyReached;
    private int _newlyReachedCount;

    private bool _dirty = true;
    private int _handedVersion = -1;
    private int _vertexMark;

    private FlatGridCover(Mesh mesh, Grid grid)
    {
        _topologyVersion = mesh.TopologyVersion;
        _uvVersion = mesh.UvVersion;
        _colorVersion = mesh.ColorVersion;
        _columns = grid.Columns;
        _rows = grid.Rows;
        _pointVertex = grid.PointVertex;
        _cellFirst = grid.CellFirst;
        _cellSecond = grid.CellSecond;
        _sourceTriangles = mesh.Triangles.ToArray();
        _borderTurnsLikeCells = grid.BorderTurnsLikeCells;
        _firstPositions = mesh.Vertices.ToArray();
        _colors = mesh.Colors.Length == 0 ? null : mesh.Colors.ToArray();
        _moved = new bool[_firstPositions.Length];
        (_ringStart, _ring) = Rings(_sourceTriangles, grid.VertexPoint);
        _pointTouched = new bool[_pointVertex.Length];
        _drawn = new int[mesh.Triangles.Length];

        for (var level = 0; level < Levels; level++)
        {
            var size = LargestBlock >> level;
            _blocksAcross[level] = (_columns + size - 1) / size;
            _blocksDown[level] = (_rows + size - 1) / size;
            _complete[level] = new bool[_blocksAcross[level] * _blocksDown[level]];
            _touched[level] = new bool[_complete[level].Length];
            for (var by = 0; by < _blocksDown[level]; by++)
            {
                for (var bx = 0; bx < _blocksAcross[level]; bx++)
                {
                    _complete[level][(by * _blocksAcross[level]) + bx] = AllCellsComplete(bx * size, by * size, size);
                }
            }
        }

        _newlyReached = new int[_complete[Levels - 1].Length];
        grid.Others.CopyTo(_drawn, 0);
        _drawnCount = grid.Others.Length;
        var smallest = LargestBlock >> (Levels - 1);
        for (var block = 0; block < _complete[Levels - 1].Length; block++)
        {
            if (!_complete[Levels - 1][block])
            {
                var across = _blocksAcross[Levels - 1];
                EmitCells(block % across * smallest, block / across * smallest, smallest);
            }
        }

        _reachedEnd = _drawnCount;

        mesh.ReadChangedVertices(ref _vertexMark);
        var normals = mesh.Normals;
        for (var point = 0; point < _pointVertex.Length; point++)
        {
            var vertex = _pointVertex[point];
            if (vertex < 0 || normals[vertex] != grid.FlatNormal || !grid.TexturedEvenly(mesh, point))
            {
                Touch(point);
            }
        }
    }

    /// <summary>Triangles the cover draws now.</summary>
    public int DrawnTriangleCount => _drawnCount / 3;

    /// <summary>
    /// The cover of <paramref name="mesh"/>'s grid face, already handed to the mesh as its drawn triangles; null (and
    /// the mesh drawn as it is) when it has no grid face worth covering.
    /// </summary>
    public static FlatGridCover? Cover(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var grid = Grid.Find(mesh);
        if (grid == null)
        {
            return null;
        }

        var cover = new FlatGridCover(mesh, grid);
        cover.Refresh(mesh);
        return cover;
    }

    /// <summary>
    /// Takes in what was written to the mesh since the last call and hands it a new cover if a block stopped being
    /// flat. Answers false when the mesh's triangles, texture coordinates or colours were replaced: this cover no
    /// longer fits, and the mesh draws its own triangles again.
    /// </summary>
    public bool Refresh(Mesh mesh)
    {
        if (mesh.TopologyVersion != _topologyVersion || mesh.UvVersion != _uvVersion || mesh.ColorVersion != _colorVersion)
        {
            if (mesh.TopologyVersion == _topologyVersion && mesh.DrawnVersion == _handedVersion)
            {
                mesh.ClearDrawnTriangles();
            }

            return false;
        }

        Span<(int Start, int Count)> ranges = stackalloc (int, int)[Mesh.ChangedRangesRead];
        var count = mesh.ReadChangedVertices(ref _vertexMark, ranges);
        TouchMoved(mesh, ranges[..count]);

        if (_dirty)
        {
            _dirty = false;

            // What the mesh holds before the fans is still right, unless someone else gave it other triangles.
            var kept = mesh.DrawnVersion == _handedVersion ? _reachedEnd : 0;
            Build();
            mesh.SetDrawnTriangles(kept, _drawn.AsSpan(kept, _drawnCount - kept));
            _handedVersion = mesh.DrawnVersion;
        }

        return true;
    }

    /// <summary>Touches the grid points around every vertex in the ranges that left its first position.</summary>
    private void TouchMoved(Mesh mesh, ReadOnlySpan<(int Start, int Count)> ranges)
    {
        var vertices = mesh.Vertices;
        foreach (var (start, length) in ranges)
        {
            var end = Math.Min(start + length, _moved.Length);
            for (var v = start; v < end; v++)
            {
                if (_moved[v] || vertices[v] == _firstPositions[v])
                {
                    continue;
                }

                _moved[v] = true;
                for (var r = _ringStart[v]; r < _ringStart[v + 1]; r++)
                {
                    if (!_pointTouched[_ring[r]])
                    {
                        Touch(_ring[r]);
                    }
                }
            }
        }
    }

    private static (int[] Start, int[] Ring) Rings(int[] triangles, int[] vertexPoint)
    {
        var start = new int[vertexPoint.Length + 1];
        for (var t = 0; t < triangles.Length; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                for (var j = 0; j < 3; j++)
                {
                    start[triangles[t + k] + 1] += vertexPoint[triangles[t + j]] >= 0 ? 1 : 0;
                }
            }
        }

        for (var v = 0; v < vertexPoint.Length; v++)
        {
            start[v + 1] += start[v];
        }

        var ring = new int[start[^1]];
        var filled = start[..^1].ToArray();
        for (var t = 0; t < triangles.Length; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                for (var j = 0; j < 3; j++)
                {
                    var point = vertexPoint[triangles[t + j]];
                    if (point >= 0)
                    {
                        ring[filled[triangles[t + k]]++] = point;
                    }
                }
            }
        }

        return (start, ring);
    }

    /// <summary>Marks every block that has this grid point inside or on its border.</summary>
    private void Touch(int point)
    {
        _pointTouched[point] = true;
        var x = point % (_columns + 1);
        var y = point / (_columns + 1);
        for (var level = 0; level < Levels; level++)
        {
            var size = LargestBlock >> level;
            TouchBlock(level, x / size, y / size);
            if (x % size == 0)
            {
                TouchBlock(level, (x / size) - 1, y / size);
            }

            if (y % size == 0)
            {
                TouchBlock(level, x / size, (y / size) - 1);
                if (x % size == 0)
                {
                    TouchBlock(level, (x / size) - 1, (y / size) - 1);
                }
            }
        }
    }

    private void TouchBlock(int level, int bx, int by)
    {
        if (bx < 0 || by < 0 || bx >= _blocksAcross[level] || by >= _blocksDown[level])
        {
            return;
        }

        var block = (by * _blocksAcross[level]) + bx;
        if (!_touched[level][block])
        {
            _touched[level][block] = true;
            _dirty |= _complete[level][block];
            if (level == Levels - 1 && _complete[level][block])
            {
                _newlyReached[_newlyReachedCount++] = block;
            }
        }
    }

    private void Build()
    {
        var size = LargestBlock >> (Levels - 1);
        var across = _blocksAcross[Levels - 1];
        _drawnCount = _reachedEnd;
        for (var i = 0; i < _newlyReachedCount; i++)
        {
            EmitCells(_newlyReached[i] % across * size, _newlyReached[i] / across * size, size);
        }

        _newlyReachedCount = 0;
        _reachedEnd = _drawnCount;
        for (var by = 0; by < _blocksDown[0]; by++)
        {
            for (var bx = 0; bx < _blocksAcross[0]; bx++)
            {
                EmitFans(0, bx, by);
            }
        }
    }

    /// <summary>The fans of the whole, untouched blocks within a block; the cells of the others are drawn already.</summary>
    private void EmitFans(int level, int bx, int by)
    {
        var size = LargestBlock >> level;
        var block = (by * _blocksAcross[level]) + bx;
        if (_complete[level][block] && !_touched[level][block])
        {
            EmitFan(bx * size, by * size, size);
            return;
        }

        if (level == Levels - 1)
        {
            return;
        }

        for (var cy = 0; cy < 2; cy++)
        {
            for (var cx = 0; cx < 2; cx++)
            {
                var childX = (bx * 2) + cx;
                var childY = (by * 2) + cy;
                if (childX < _blocksAcross[level + 1] && childY < _blocksDown[level + 1])
                {
                    EmitFans(level + 1, childX, childY);
                }
            }
        }
    }

    private void EmitCells(int x0, int y0, int size)
    {
        var triangles = _sourceTriangles;
        for (var y = y0; y < Math.Min(y0 + size, _rows); y++)
        {
            for (var x = x0; x < Math.Min(x0 + size, _columns); x++)
            {
                var cell = (y * _columns) + x;
                if (_cellFirst[cell] >= 0)
                {
                    Put(triangles[_cellFirst[cell]], triangles[_cellFirst[cell] + 1], triangles[_cellFirst[cell] + 2]);
                    Put(triangles[_cellSecond[cell]], triangles[_cellSecond[cell] + 1], triangles[_cellSecond[cell] + 2]);
                }
            }
        }
    }

    /// <summary>A fan from the block's centre through its border's grid points, walked once around.</summary>
    private void EmitFan(int x0, int y0, int size)
    {
        var centre = Vertex(x0 + (size / 2), y0 + (size / 2));
        var previous = Vertex(x0, y0);
        for (var step = 1; step <= 4 * size; step++)
        {
            var next = BorderVertex(x0, y0, size, step % (4 * size));
            if (_borderTurnsLikeCells)
            {
                Put(centre, previous, next);
            }
            else
            {
                Put(centre, next, previous);
            }

            previous = next;
        }
    }

    /// <summary>
    /// The border's grid points counted from the block's first corner: along its first row, up its far column, back
    /// along its last row, down its first column.
    /// </summary>
    private int BorderVertex(int x0, int y0, int size, int step)
    {
        var side = step / size;
        var along = step % size;
        return side switch
        {
            0 => Vertex(x0 + along, y0),
            1 => Vertex(x0 + size, y0 + along),
            2 => Vertex(x0 + size - along, y0 + size),
            _ => Vertex(x0, y0 + size - along),
        };
    }

    private int Vertex(int x, int y) => _pointVertex[(y * (_columns + 1)) + x];

    private void Put(int a, int b, int c)
    {
        _drawn[_drawnCount] = a;
        _drawn[_drawnCount + 1] = b;
        _drawn[_drawnCount + 2] = c;
        _drawnCount += 3;
    }

    private bool AllCellsComplete(int x0, int y0, int size)
    {
        if (x0 + size > _columns || y0 + size > _rows)
        {
            return false;
        }

        for (var y = y0; y < y0 + size; y++)
        {
            for (var x = x0; x < x0 + size; x++)
            {
                if (_cellFirst[(y * _columns) + x] < 0)
                {
                    return false;
                }
            }
        }

        return OneColour(x0, y0, size);
    }

    private bool OneColour(int x0, int y0, int size)
    {
        if (_colors == null)
        {
            return true;
        }

        var first = _colors[Vertex(x0, y0)];
        for (var y = y0; y <= y0 + size; y++)
        {
            for (var x = x0; x <= x0 + size; x++)
            {
                var vertex = Vertex(x, y);
                if (vertex >= 0 && _colors[vertex] != first)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
