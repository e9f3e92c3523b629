using System.Numerics;

/// <summary>
/// Buckets vertices by their world X/Y in a regular grid, so that the vertices near a point are found by visiting
/// the few cells around it rather than every vertex. Cells hold linked lists, so a vertex leaves or changes cell
/// without moving any other.
/// </summary>
internal sealed class VertexGrid
{
    /// <summary>Vertices a cell holds on average; a footprint then spans a handful of cells.</summary>
    private const int VerticesPerCell = 16;

    private const int MostCellsOnAnAxis = 1024;
    private const int None = -1;

    private int[] _head = [];
    private int[] _next = [];
    private int[] _previous = [];
    private int[] _cellOf = [];
    private int _columns;
    private int _rows;
    private Vector2 _origin;
    private Vector2 _cellsPerUnit;

    // Where the vertices have been since the grid was built; vertices that move past the grid's edge join its edge
    // cells, so only this, not the cells, says how far they reach.
    private Vector2 _reachMin;
    private Vector2 _reachMax;

    /// <summary>Puts every vertex of <paramref name="members"/> in its cell, by its position in <paramref name="world"/>.</summary>
    public void Build(ReadOnlySpan<Vector3> world, VertexSet members)
    {
        if (_next.Length != world.Length)
        {
            _next = new int[world.Length];
            _previous = new int[world.Length];
            _cellOf = new int[world.Length];
        }

        Measure(world, members);
        Array.Fill(_head, None, 0, _columns * _rows);
        Array.Fill(_cellOf, None);
        foreach (var k in members)
        {
            Link(k, CellAt(world[k]));
        }
    }

    public void Remove(int vertex) => Unlink(vertex);

    /// <summary>Follows a vertex to its new position.</summary>
    public void Move(int vertex, Vector3 position)
    {
        var p = new Vector2(position.X, position.Y);
        _reachMin = Vector2.Min(_reachMin, p);
        _reachMax = Vector2.Max(_reachMax, p);
        var cell = CellAt(position);
        if (cell != _cellOf[vertex])
        {
            Unlink(vertex);
            Link(vertex, cell);
        }
    }

    /// <summary>
    /// Writes into <paramref name="found"/> every vertex in the cells that the square of half-side
    /// <paramref name="reach"/> around (x, y) touches, in no particular order; answers how many.
    /// </summary>
    public int Collect(float x, float y, float reach, Span<int> found)
    {
        var fromColumn = Column(x - reach);
        var toColumn = Column(x + reach);
        var toRow = Row(y + reach);
        var count = 0;
        for (var row = Row(y - reach); row <= toRow; row++)
        {
            for (var column = fromColumn; column <= toColumn; column++)
            {
                for (var k = _head[(row * _columns) + column]; k != None; k = _next[k])
                {
                    found[count++] = k;
                }
            }
        }

        return count;
    }

    /// <summary>True when every vertex lies, in X/Y, within <paramref name="range"/> of <paramref name="point"/>.</summary>
    public bool AllWithin(Vector3 point, float range)
    {
        // The farthest point of a box from any point is one of its corners; the slack covers rounding.
        var far = new Vector2(
            MathF.Max(MathF.Abs(point.X - _reachMin.X), MathF.Abs(point.X - _reachMax.X)),
            MathF.Max(MathF.Abs(point.Y - _reachMin.Y), MathF.Abs(point.Y - _reachMax.Y)));
        return far.Length() <= range * 0.999f;
    }

    private void Measure(ReadOnlySpan<Vector3> world, VertexSet members)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var k in members)
        {
            var p = new Vector2(world[k].X, world[k].Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        if (members.Count == 0)
        {
            min = max = Vector2.Zero;
        }

        var size = max - min;
        var cells = Math.Max(1, members.Count / VerticesPerCell);
        var area = size.X * size.Y;
        var side = area > 0f ? MathF.Sqrt(area / cells) : MathF.Max(size.X, size.Y) / cells;
        _columns = Cells(size.X, side);
        _rows = Cells(size.Y, side);
        _origin = min;
        _cellsPerUnit = new Vector2(size.X > 0f ? _columns / size.X : 0f, size.Y > 0f ? _rows / size.Y : 0f);
        _reachMin = min;
        _reachMax = max;
        if (_head.Length < _columns * _rows)
        {
            _head = new int[_columns * _rows];
        }
    }

    private static int Cells(float extent, float side) =>
        side > 0f ? Math.Clamp((int)MathF.Ceiling(extent / side), 1, MostCellsOnAnAxis) : 1;

    private int CellAt(Vector3 p) => (Row(p.Y) * _columns) + Column(p.X);

    // Saturating conversion and clamping keep every position, however far out, in an edge cell; both are monotonic,
    // so a square's cell range holds every vertex inside the square.
    private int Column(float x) => Math.Clamp((int)((x - _origin.X) * _cellsPerUnit.X), 0, _columns - 1);

    private int Row(float y) => Math.Clamp((int)((y - _origin.Y) * _cellsPerUnit.Y), 0, _rows - 1);

    private void Link(int vertex, int cell)
    {
        var first = _head[cell];
        _next[vertex] = first;
        _previous[vertex] = None;
        if (first != None)
        {
            _previous[first] = vertex;
        }

        _head[cell] = vertex;
        _cellOf[vertex] = cell;
    }

    private void Unlink(int vertex)
    {
        var cell = _cellOf[vertex];
        if (cell == None)
        {
            return;
        }

        var before = _previous[vertex];
        var after = _next[vertex];
        if (before != None)
        {
            _next[before] = after;
        }
        else
        {
            _head[cell] = after;
        }

        if (after != None)
        {
            _previous[after] = before;
        }

        _cellOf[vertex] = None;
    }
}
