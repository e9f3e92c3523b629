namespace Engine.Rendering;

/// <summary>
/// The last few writes to one per-vertex channel of a mesh, each as a range of vertices, so that several readers
/// (the collision tree, the normals, the GPU copy) each learn what changed since they last looked without keeping
/// a copy of the vertices to compare.
/// </summary>
internal sealed class ChangedRangeLog
{
    /// <summary>Writes remembered; a reader further behind than this takes everything.</summary>
    private const int Depth = 16;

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
