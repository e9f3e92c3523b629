namespace Engine.Rendering;

/// <summary>
/// The last few writes to one per-vertex channel of a mesh (or to its drawn triangles), each as a range, so that
/// several readers each learn what changed since they last looked without keeping a copy to compare.
/// </summary>
/// <remarks>
/// What every writer and reader of moved vertices keeps to:
/// <list type="bullet">
/// <item>A write is recorded before the call that made it returns: its range, or everything when the vertex count
/// or the triangles changed.</item>
/// <item>Each reader keeps its own mark and reads through it alone. A read answers every range written since that
/// reader's last read, whatever other readers read in between and in whatever order; it moves no other mark.</item>
/// <item>A reader may be late: more writes than the log keeps, or more ranges than it has room for, and it is
/// answered one range that covers them all (the whole channel at worst), never less.</item>
/// </list>
/// The mesh's vertex log has four readers: the collision tree's refit (<c>TriangleTree.Refit</c>), the normal refresh
/// (<see cref="Mesh.RecalculateNormals"/>), the GPU copy (the window's mesh cache, through
/// <see cref="Mesh.CopyChangedVertices"/>) and the flat-grid cover (<see cref="Mesh.RefreshDrawnTriangles"/>).
/// A new reader takes a mark of its own; sharing one would hand one reader's writes to the other.
/// </remarks>
internal sealed class ChangedRangeLog
{
    /// <summary>Writes remembered; a reader further behind than this takes everything (several readers' worth of <see cref="Mesh.ChangedRangesRead"/>).</summary>
    private const int Depth = 256;

    private readonly int[] _start = new int[Depth];
    private readonly int[] _end = new int[Depth];

    // Counting from 1, so that a reader's mark of 0 means it has never looked.
    private int _writes = 1;
    private int _allSince = 1;

    /// <summary>Writes so far; a reader keeps this as its mark.</summary>
    public int Writes => _writes;

    /// <summary>Records that vertices <paramref name="start"/> up to (not including) <paramref name="end"/> were written.</summary>
    public void Record(int start, int end)
    {
        _start[_writes % Depth] = start;
        _end[_writes % Depth] = end;
        _writes++;
    }

    /// <summary>Records that everything changed (a new vertex count or new triangles): every reader takes it all.</summary>
    public void RecordAll()
    {
        _writes++;
        _allSince = _writes;
    }

    /// <summary>
    /// The ranges written since <paramref name="mark"/>, in order of their start with overlapping and touching ones
    /// joined, into <paramref name="ranges"/>; their number is returned. When there are more than fit, or the
    /// writes are too long ago to tell, it is one range of all <paramref name="length"/> vertices. Moves the mark to now.
    /// </summary>
    public int Read(ref int mark, int length, Span<(int Start, int Count)> ranges)
    {
        if (ranges.Length == 0)
        {
            throw new ArgumentException("Room for at least one range is needed.", nameof(ranges));
        }

        var from = mark;
        var (start, count) = Read(ref mark, length);
        if (count == 0)
        {
            return 0;
        }

        var now = mark;
        if ((start == 0 && count == length) || now - from > Depth)
        {
            return Whole(ranges, start, count);
        }

        var used = 0;
        for (var w = from; w < now; w++)
        {
            var s = Math.Clamp(_start[w % Depth], 0, length);
            var e = Math.Clamp(_end[w % Depth], s, length);
            if (e == s)
            {
                continue;
            }

            // Insert in order of start, joining with neighbours it overlaps or touches.
            var at = 0;
            while (at < used && ranges[at].Start + ranges[at].Count < s)
            {
                at++;
            }

            if (at < used && ranges[at].Start <= e)
            {
                var joinedStart = Math.Min(s, ranges[at].Start);
                var joinedEnd = Math.Max(e, ranges[at].Start + ranges[at].Count);
                var next = at + 1;
                while (next < used && ranges[next].Start <= joinedEnd)
                {
                    joinedEnd = Math.Max(joinedEnd, ranges[next].Start + ranges[next].Count);
                    next++;
                }

                ranges[at] = (joinedStart, joinedEnd - joinedStart);
                ranges[next..used].CopyTo(ranges[(at + 1)..]);
                used -= next - at - 1;
                continue;
            }

            if (used == ranges.Length)
            {
                return Whole(ranges, start, count);
            }

            ranges[at..used].CopyTo(ranges[(at + 1)..]);
            ranges[at] = (s, e - s);
            used++;
        }

        return used;
    }

    private static int Whole(Span<(int Start, int Count)> ranges, int start, int count)
    {
        ranges[0] = (start, count);
        return 1;
    }

    /// <summary>
    /// The one range covering every write since <paramref name="mark"/> (all <paramref name="length"/> vertices
    /// when that is too long ago to tell), and moves the mark to now.
    /// </summary>
    public (int Start, int Count) Read(ref int mark, int length)
    {
        var from = mark;
        var now = _writes;
        mark = now;
        if (from == now)
        {
            return (0, 0);
        }

        if (from < _allSince || from > now || now - from > Depth)
        {
            return (0, length);
        }

        var start = int.MaxValue;
        var end = int.MinValue;
        for (var w = from; w < now; w++)
        {
            start = Math.Min(start, _start[w % Depth]);
            end = Math.Max(end, _end[w % Depth]);
        }

        start = Math.Clamp(start, 0, length);
        end = Math.Clamp(end, start, length);
        return (start, end - start);
    }
}
