using System.Numerics;
using static System.FormattableString;
using Engine.Diagnostics;
using Engine.Rendering;

/// <summary>
/// Growable vertex and index buffers that the shape builders fill before handing them to a mesh. One per thread is
/// kept, so rebuilding a shape into the same mesh allocates nothing once the buffers have grown to its size.
/// </summary>
internal sealed class ShapeScratch
{
    /// <summary>More vertices than this is a mistake in the parameters, not a shape anyone draws.</summary>
    public const long MaxVertices = 1_000_000;

    [ThreadStatic]
    private static ShapeScratch? t_shared;

    private Vector3[] _positions = new Vector3[256];
    private Vector3[] _normals = new Vector3[256];
    private Vector2[] _uvs = new Vector2[256];
    private int[] _indices = new int[768];
    private Vector4[] _profile = new Vector4[64];
    private float[] _profileV = new float[64];
    private int[] _rowStart = new int[64];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public static ShapeScratch Begin(long vertices, long indices)
    {
        var scratch = t_shared ??= new ShapeScratch();
        scratch.VertexCount = 0;
        scratch.IndexCount = 0;
        Grow(ref scratch._positions, (int)vertices);
        Grow(ref scratch._normals, (int)vertices);
        Grow(ref scratch._uvs, (int)vertices);
        Grow(ref scratch._indices, (int)indices);
        return scratch;
    }

    public Vector3 Position(int index) => _positions[index];

    /// <summary>Starts a profile of <paramref name="rows"/> points for <see cref="Revolve"/>.</summary>
    public void BeginProfile(int rows)
    {
        Grow(ref _profile, rows);
        Grow(ref _profileV, rows);
        Grow(ref _rowStart, rows);
    }

    /// <summary>
    /// One profile point: its distance from the Y axis, its height, its normal in the profile plane (away from the
    /// axis is +x) and its texture v coordinate.
    /// </summary>
    public void SetProfile(int row, float radius, float y, Vector2 normal, float v)
    {
        _profile[row] = new Vector4(radius, y, normal.X, normal.Y);
        _profileV[row] = v;
    }

    /// <summary>
    /// Sweeps the profile about the Y axis. A profile that runs upwards gives a surface facing away from the axis.
    /// Points on the axis become one vertex per segment, and the cells that meet them one triangle, so no
    /// zero-area slivers are made. A full turn repeats its first column's positions exactly, so the seam is closed.
    /// </summary>
    public void Revolve(int rows, int segments, float startRadians, float sweepRadians, bool fullTurn)
    {
        for (var row = 0; row < rows; row++)
        {
            var point = _profile[row];
            _rowStart[row] = VertexCount;
            var onAxis = point.X == 0f;
            var columns = onAxis ? segments : segments + 1;
            for (var column = 0; column < columns; column++)
            {
                var step = onAxis ? column + 0.5f : column;
                var turn = fullTurn && column == segments ? 0 : step;
                var angle = startRadians + sweepRadians * turn / segments;
                var (sin, cos) = MathF.SinCos(angle);
                AddVertex(
                    new Vector3(point.X * cos, point.Y, point.X * sin),
                    Vector3.Normalize(new Vector3(point.Z * cos, point.W, point.Z * sin)),
                    new Vector2(step / segments, _profileV[row]));
            }
        }

        for (var row = 0; row + 1 < rows; row++)
        {
            var lowerOnAxis = _profile[row].X == 0f;
            var upperOnAxis = _profile[row + 1].X == 0f;
            if (lowerOnAxis && upperOnAxis)
            {
                continue;
            }

            var lower = _rowStart[row];
            var upper = _rowStart[row + 1];
            for (var column = 0; column < segments; column++)
            {
                if (lowerOnAxis)
                {
                    AddTriangle(upper + column, upper + column + 1, lower + column);
                }
                else if (upperOnAxis)
                {
                    AddTriangle(lower + column, upper + column, lower + column + 1);
                }
                else
                {
                    AddTriangle(lower + column, upper + column, lower + column + 1);
                    AddTriangle(upper + column, upper + column + 1, lower + column + 1);
                }
            }
        }
    }

    /// <summary>Vertices a revolved profile will have, with <paramref name="onAxis"/> of its rows on the axis.</summary>
    public static long RevolvedVertices(long rows, long onAxis, long segments) => (rows - onAxis) * (segments + 1) + onAxis * segments;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        var index = VertexCount++;
        _positions[index] = position;
        _normals[index] = normal;
        _uvs[index] = uv;
        return index;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _indices[IndexCount++] = a;
        _indices[IndexCount++] = b;
        _indices[IndexCount++] = c;
    }

    /// <summary>
    /// Two triangles per cell of a grid whose rows of <paramref name="columns"/> + 1 vertices start at
    /// <paramref name="first"/>; the surface faces the side that (next row − this row) × (next column − this column) points to.
    /// </summary>
    public void AddGrid(int first, int columns, int rows)
    {
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var a = first + row * (columns + 1) + column;
                var b = a + columns + 1;
                AddTriangle(a, b, a + 1);
                AddTriangle(b, b + 1, a + 1);
            }
        }
    }

    /// <summary>Hands the buffers to the mesh, replacing whatever it held.</summary>
    public void CopyTo(Mesh mesh, string name)
    {
        mesh.Name = name;
        mesh.Clear();
        mesh.SetVertices(_positions.AsSpan(0, VertexCount));
        mesh.SetUv(_uvs.AsSpan(0, VertexCount));
        mesh.SetNormals(_normals.AsSpan(0, VertexCount));
        mesh.SetTriangles(_indices.AsSpan(0, IndexCount));
    }

    /// <summary>Logs why a shape cannot be built and leaves the mesh empty.</summary>
    public static void Refuse(Mesh mesh, string name, string reason)
    {
        Log.Error(Invariant($"{name} mesh not built: {reason}. The mesh is left empty."));
        mesh.Name = name;
        mesh.Clear();
    }

    /// <summary>The reason a size is unusable, or null when it is a positive, finite number.</summary>
    public static string? CheckPositive(string what, float value) =>
        float.IsFinite(value) && value > 0f ? null : Invariant($"{what} must be a positive number (got {value})");

    public static string? CheckAtLeast(string what, int value, int least) =>
        value >= least ? null : Invariant($"{what} must be at least {least} (got {value})");

    /// <summary>Vertices of a box whose six sides are separate grids of the given segments.</summary>
    public static long BoxVertices(long segmentsX, long segmentsY, long segmentsZ) =>
        2 * (((segmentsX + 1) * (segmentsY + 1)) + ((segmentsY + 1) * (segmentsZ + 1)) + ((segmentsX + 1) * (segmentsZ + 1)));

    public static string? CheckVertexCount(long vertices) =>
        vertices <= MaxVertices ? null : Invariant($"{vertices} vertices is more than the {MaxVertices} a shape may have");

    private static void Grow<T>(ref T[] buffer, int size)
    {
        if (buffer.Length < size)
        {
            Array.Resize(ref buffer, Math.Max(size, buffer.Length * 2));
        }
    }
}
