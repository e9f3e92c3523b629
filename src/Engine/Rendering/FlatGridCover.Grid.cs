using System.Numerics;

namespace Engine.Rendering;

internal sealed partial class FlatGridCover
{
    /// <summary>The grid face of a mesh: its points, its complete cells and everything else.</summary>
    private sealed class Grid
    {
        // Off the grid by more than this share of a cell, a vertex is not a grid point.
        private const float OnGrid = 1e-3f;

        public int Columns;
        public int Rows;
        public int[] PointVertex = [];
        public int[] VertexPoint = [];
        public int[] CellFirst = [];
        public int[] CellSecond = [];

        // Triangles outside the complete cells, drawn as they are.
        public int[] Others = [];
        public Vector3 FlatNormal;
        public bool BorderTurnsLikeCells;

        private Vector2 _uvOrigin;
        private Vector2 _uvAcross;
        private Vector2 _uvDown;

        public static Grid? Find(Mesh mesh)
        {
            var vertices = mesh.Vertices;
            var triangles = mesh.Triangles;
            if (triangles.Length < 6 * FewestCells || mesh.Normals.Length != vertices.Length
                || mesh.Uv.Length != vertices.Length || (mesh.Colors.Length != 0 && mesh.Colors.Length != vertices.Length))
            {
                return null;
            }

            if (!FindPlane(vertices, triangles, out var planeZ) || !FindSpacing(vertices, triangles, planeZ, out var spacing, out var reference))
            {
                return null;
            }

            // Grid coordinates of every vertex of the plane's triangles that sits on the grid.
            var gridX = new int[vertices.Length];
            var gridY = new int[vertices.Length];
            var onGrid = new bool[vertices.Length];
            int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
            for (var t = 0; t < triangles.Length; t += 3)
            {
                if (!InPlane(vertices, triangles, t, planeZ))
                {
                    continue;
                }

                for (var k = 0; k < 3; k++)
                {
                    var v = triangles[t + k];
                    var fx = (vertices[v].X - reference.X) / spacing;
                    var fy = (vertices[v].Y - reference.Y) / spacing;
                    var x = (int)MathF.Round(fx);
                    var y = (int)MathF.Round(fy);
                    if (MathF.Abs(fx - x) > OnGrid || MathF.Abs(fy - y) > OnGrid)
                    {
                        continue;
                    }

                    onGrid[v] = true;
                    gridX[v] = x;
                    gridY[v] = y;
                    minX = Math.Min(minX, x);
                    minY = Math.Min(minY, y);
                    maxX = Math.Max(maxX, x);
                    maxY = Math.Max(maxY, y);
                }
            }

            var columns = (long)maxX - minX;
            var rows = (long)maxY - minY;
            if (columns < SmallestBlock || rows < SmallestBlock || (columns + 1) * (rows + 1) > 4L * vertices.Length)
            {
                return null;
            }

            var grid = new Grid { Columns = (int)columns, Rows = (int)rows };
            grid.MapPoints(vertices, onGrid, gridX, gridY, minX, minY);
            if (!grid.PairCells(vertices, triangles, planeZ) || !grid.FitTexture(mesh))
            {
                return null;
            }

            return grid;
        }

        /// <summary>Whether the grid point's texture coordinate lies where the face's even spread puts it.</summary>
        public bool TexturedEvenly(Mesh mesh, int point)
        {
            var x = point % (Columns + 1);
            var y = point / (Columns + 1);
            var expected = _uvOrigin + (x * _uvAcross) + (y * _uvDown);
            var uv = mesh.Uv[PointVertex[point]];
            var tolerance = 1e-4f * (1f + MathF.Abs(expected.X) + MathF.Abs(expected.Y));
            return MathF.Abs(uv.X - expected.X) <= tolerance && MathF.Abs(uv.Y - expected.Y) <= tolerance;
        }

        /// <summary>The Z shared by the most triangles that lie wholly in one plane of constant Z.</summary>
        private static bool FindPlane(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, out float planeZ)
        {
            var counts = new Dictionary<float, int>();
            for (var t = 0; t < triangles.Length; t += 3)
            {
                var z = vertices[triangles[t]].Z;
                if (vertices[triangles[t + 1]].Z == z && vertices[triangles[t + 2]].Z == z)
                {
                    counts[z] = counts.GetValueOrDefault(z) + 1;
                }
            }

            planeZ = 0f;
            var best = 0;
            foreach (var (z, count) in counts)
            {
                if (count > best || (count == best && z < planeZ))
                {
                    best = count;
                    planeZ = z;
                }
            }

            return best >= 2 * FewestCells;
        }

        /// <summary>
        /// The cell size: the mean of the plane's axis-aligned edges that have the most common length (to a part in
        /// ten thousand); and, to count the grid from, one end of the middle one of those edges, well inside the face
        /// (at its rim the grid points are pulled onto the outline).
        /// </summary>
        private static bool FindSpacing(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, float planeZ,
            out float spacing, out Vector3 reference)
        {
            var buckets = new Dictionary<int, (double Sum, int Count)>();
            for (var t = 0; t < triangles.Length; t += 3)
            {
                for (var k = 0; k < 3 && InPlane(vertices, triangles, t, planeZ); k++)
                {
                    if (EdgeKey(vertices, triangles, t, k, out var length) is int key)
                    {
                        var bucket = buckets.GetValueOrDefault(key);
                        buckets[key] = (bucket.Sum + length, bucket.Count + 1);
                    }
                }
            }

            spacing = 0f;
            reference = default;
            var best = (Key: 0, Count: 0);
            foreach (var (key, bucket) in buckets)
            {
                if (bucket.Count > best.Count)
                {
                    best = (key, bucket.Count);
                    spacing = (float)(bucket.Sum / bucket.Count);
                }
            }

            if (best.Count < 2 * FewestCells || !(spacing > 0f) || !float.IsFinite(spacing))
            {
                return false;
            }

            var seen = 0;
            for (var t = 0; t < triangles.Length; t += 3)
            {
                for (var k = 0; k < 3 && InPlane(vertices, triangles, t, planeZ); k++)
                {
                    if (EdgeKey(vertices, triangles, t, k, out _) == best.Key && seen++ == best.Count / 2)
                    {
                        reference = vertices[triangles[t + k]];
                        return true;
                    }
                }
            }

            return false;
        }

        /// <summary>The length bucket of a triangle's k-th edge when it runs along X or Y, else null.</summary>
        private static int? EdgeKey(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, int t, int k, out float length)
        {
            var d = vertices[triangles[t + ((k + 1) % 3)]] - vertices[triangles[t + k]];
            length = d.X == 0f ? MathF.Abs(d.Y) : d.Y == 0f ? MathF.Abs(d.X) : 0f;
            return length > 0f ? (int)MathF.Round(MathF.Log(length) * 10_000f) : null;
        }

        private static bool InPlane(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, int t, float planeZ) =>
            vertices[triangles[t]].Z == planeZ && vertices[triangles[t + 1]].Z == planeZ && vertices[triangles[t + 2]].Z == planeZ;

        private void MapPoints(ReadOnlySpan<Vector3> vertices, bool[] onGrid, int[] gridX, int[] gridY, int minX, int minY)
        {
            PointVertex = new int[(Columns + 1) * (Rows + 1)];
            Array.Fill(PointVertex, -1);
            VertexPoint = new int[vertices.Length];
            Array.Fill(VertexPoint, -1);
            var shared = new bool[PointVertex.Length];
            for (var v = 0; v < vertices.Length; v++)
            {
                if (!onGrid[v])
                {
                    continue;
                }

                var point = ((gridY[v] - minY) * (Columns + 1)) + (gridX[v] - minX);
                VertexPoint[v] = point;
                shared[point] |= PointVertex[point] >= 0;
                PointVertex[point] = v;
            }

            // Two vertices at one point (a seam) make the point no one's: cells there are drawn as they are.
            for (var v = 0; v < vertices.Length; v++)
            {
                if (VertexPoint[v] >= 0 && shared[VertexPoint[v]])
                {
                    PointVertex[VertexPoint[v]] = -1;
                    VertexPoint[v] = -1;
                }
            }
        }

        /// <summary>Finds the two triangles of every complete cell, all turning the same way; the rest are others.</summary>
        private bool PairCells(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, float planeZ)
        {
            var cells = Columns * Rows;
            CellFirst = new int[cells];
            CellSecond = new int[cells];
            Array.Fill(CellFirst, -1);
            Array.Fill(CellSecond, -1);
            var turning = 0;
            for (var t = 0; t < triangles.Length; t += 3)
            {
                var cell = InPlane(vertices, triangles, t, planeZ) ? CellOf(triangles, t, ref turning) : -1;
                if (cell < 0)
                {
                    continue;
                }

                if (CellFirst[cell] == -1)
                {
                    CellFirst[cell] = t;
                }
                else if (CellSecond[cell] == -1)
                {
                    CellSecond[cell] = t;
                }
                else
                {
                    CellFirst[cell] = -2;
                }
            }

            var others = new List<int>();
            var inCell = new bool[triangles.Length / 3];
            var complete = 0;
            for (var cell = 0; cell < cells; cell++)
            {
                if (CellFirst[cell] >= 0 && CellSecond[cell] >= 0 && CoversCell(triangles, CellFirst[cell], CellSecond[cell]))
                {
                    inCell[CellFirst[cell] / 3] = true;
                    inCell[CellSecond[cell] / 3] = true;
                    complete++;
                }
                else
                {
                    CellFirst[cell] = -1;
                    CellSecond[cell] = -1;
                }
            }

            for (var t = 0; t < triangles.Length; t += 3)
            {
                if (!inCell[t / 3])
                {
                    others.Add(triangles[t]);
                    others.Add(triangles[t + 1]);
                    others.Add(triangles[t + 2]);
                }
            }

            Others = others.ToArray();
            BorderTurnsLikeCells = turning > 0;
            var firstCell = Array.FindIndex(CellFirst, c => c >= 0);
            if (complete < FewestCells || firstCell < 0)
            {
                return false;
            }

            var a = triangles[CellFirst[firstCell]];
            var face = Mesh.FaceNormal(vertices[a], vertices[triangles[CellFirst[firstCell] + 1]], vertices[triangles[CellFirst[firstCell] + 2]]);
            FlatNormal = new Vector3(0f, 0f, MathF.Sign(face.Z));
            return true;
        }

        /// <summary>
        /// The cell a triangle of grid points fills half of, or -1; its turning sense must match the first one's
        /// (kept in <paramref name="turning"/>: +1 or -1 once known).
        /// </summary>
        private int CellOf(ReadOnlySpan<int> triangles, int t, ref int turning)
        {
            var a = VertexPoint[triangles[t]];
            var b = VertexPoint[triangles[t + 1]];
            var c = VertexPoint[triangles[t + 2]];
            if (a < 0 || b < 0 || c < 0 || a == b || b == c || a == c)
            {
                return -1;
            }

            var w = Columns + 1;
            int ax = a % w, ay = a / w, bx = b % w, by = b / w, cx = c % w, cy = c / w;
            var x0 = Math.Min(ax, Math.Min(bx, cx));
            var y0 = Math.Min(ay, Math.Min(by, cy));
            if (Math.Max(ax, Math.Max(bx, cx)) - x0 != 1 || Math.Max(ay, Math.Max(by, cy)) - y0 != 1)
            {
                return -1;
            }

            var sense = Math.Sign(((bx - ax) * (cy - ay)) - ((by - ay) * (cx - ax)));
            if (sense == 0 || (turning != 0 && sense != turning))
            {
                return -1;
            }

            turning = sense;
            return (y0 * Columns) + x0;
        }

        /// <summary>Whether two triangles of one cell cover all four of its corners (the two halves of the square).</summary>
        private bool CoversCell(ReadOnlySpan<int> triangles, int first, int second)
        {
            Span<int> corners = stackalloc int[6];
            for (var k = 0; k < 3; k++)
            {
                corners[k] = VertexPoint[triangles[first + k]];
                corners[k + 3] = VertexPoint[triangles[second + k]];
            }

            corners.Sort();
            var distinct = 1;
            for (var k = 1; k < corners.Length; k++)
            {
                distinct += corners[k] != corners[k - 1] ? 1 : 0;
            }

            return distinct == 4;
        }

        /// <summary>
        /// The face's texture spread, taken from one complete cell: merged blocks are only right where the texture
        /// coordinates follow the grid evenly, which every point is checked against.
        /// </summary>
        private bool FitTexture(Mesh mesh)
        {
            var uv = mesh.Uv;
            for (var cell = 0; cell < CellFirst.Length; cell++)
            {
                if (CellFirst[cell] < 0)
                {
                    continue;
                }

                var x = cell % Columns;
                var y = cell / Columns;
                var origin = uv[PointVertex[(y * (Columns + 1)) + x]];
                _uvAcross = uv[PointVertex[(y * (Columns + 1)) + x + 1]] - origin;
                _uvDown = uv[PointVertex[((y + 1) * (Columns + 1)) + x]] - origin;
                _uvOrigin = origin - (x * _uvAcross) - (y * _uvDown);
                return true;
            }

            return false;
        }
    }
}
