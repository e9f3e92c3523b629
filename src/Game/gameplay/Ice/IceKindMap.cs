using System.Numerics;
using Engine;

namespace QuorvelFramework;

/// <summary>
/// The kind of ice at each vertex of one block, from a pass's patches: which vertices are rock, how fast each one
/// melts against plain ice, and for coins and coals how much of each patch's front is still frozen, so that a coin
/// pays when the last of its front melts and a coal refills when the first does.
/// </summary>
public sealed class IceKindMap
{
    /// <summary>Local Z within this of a patch's nearest vertex counts as its front.</summary>
    private const float FrontTolerance = 1e-4f;

    private readonly IceKind[] _kinds;
    private readonly float[] _rates;
    private readonly int[] _region;
    private readonly IceRegion[] _regions;
    private readonly IceKindEntry?[] _regionEntries;
    private readonly int[] _frontTotal;
    private readonly int[] _frontLeft;

    // One bit a vertex: whether it lies on the block's front face, the face a player sees frozen over a coin.
    private readonly ulong[] _frontFlags;

    private IceKindMap(int vertexCount, IceRegion[] regions, IceKindEntry?[] entries)
    {
        _kinds = new IceKind[vertexCount];
        _rates = new float[vertexCount];
        Array.Fill(_rates, 1f);
        _region = new int[vertexCount];
        Array.Fill(_region, -1);
        _regions = regions;
        _regionEntries = entries;
        _frontTotal = new int[regions.Length];
        _frontLeft = new int[regions.Length];
        _frontFlags = new ulong[(vertexCount + 63) >> 6];
    }

    /// <summary>Patches on this block, in the order of the pass's layout.</summary>
    public int RegionCount => _regions.Length;

    /// <summary>The kind at vertex <paramref name="vertex"/>.</summary>
    public IceKind KindOf(int vertex) => _kinds[vertex];

    /// <summary>How fast vertex <paramref name="vertex"/> melts against plain ice (1 for plain ice).</summary>
    public float RateOf(int vertex) => _rates[vertex];

    /// <summary>The patch vertex <paramref name="vertex"/> lies in, or -1.</summary>
    public int RegionOf(int vertex) => _region[vertex];

    /// <summary>The patch at <paramref name="region"/>, in the block's X/Y.</summary>
    public IceRegion Region(int region) => _regions[region];

    /// <summary>Front vertices of patch <paramref name="region"/> not melted yet.</summary>
    public int FrontLeft(int region) => _frontLeft[region];

    /// <summary>
    /// The map of a block with these local vertices under the patches of <paramref name="pass"/>; none when no
    /// vertex lies in a patch of a kind the table holds (the block is then plain ice, exactly as on a first pass).
    /// </summary>
    public static IceKindMap? Build(ReadOnlySpan<Vector3> local, IcePass? pass, IceKindTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (pass?.Regions is not { Length: > 0 } regions)
        {
            return null;
        }

        var entries = new IceKindEntry?[regions.Length];
        for (var r = 0; r < regions.Length; r++)
        {
            entries[r] = regions[r] is { } region && Enum.TryParse<IceKind>(region.Kind, true, out var kind) ? table.Entry(kind) : null;
        }

        var map = new IceKindMap(local.Length, regions, entries);
        return map.Classify(local) ? map : null;
    }

    /// <summary>
    /// Takes note that vertex <paramref name="vertex"/> melted; answers the patch that this makes pay: a coin's
    /// when its last front vertex melted, a coal's when its first did; -1 otherwise.
    /// </summary>
    public int Melted(int vertex)
    {
        var r = _region[vertex];
        if (r < 0 || _frontTotal[r] == 0 || _frontLeft[r] == 0 || !IsFront(vertex))
        {
            return -1;
        }

        _frontLeft[r]--;
        return _kinds[vertex] switch
        {
            IceKind.Coin when _frontLeft[r] == 0 => r,
            IceKind.Coal when _frontLeft[r] == _frontTotal[r] - 1 => r,
            _ => -1,
        };
    }

    /// <summary>The numbers of the kind of patch <paramref name="region"/>.</summary>
    public IceKindEntry Entry(int region) => _regionEntries[region]!;

    /// <summary>Fills <paramref name="colours"/> with each vertex's look: plain ice's colour, or its kind's.</summary>
    public void Paint(ReadOnlySpan<Vector3> local, Span<Color> colours, IceKindTable table)
    {
        var plain = table.Entry(IceKind.Plain) is { } entry ? IceKindLook.ToColor(entry.Color) : Color.White;
        for (var k = 0; k < local.Length; k++)
        {
            var r = _region[k];
            colours[k] = r < 0
                ? plain
                : IceKindLook.At(_regionEntries[r]!, new Vector2(local[k].X, local[k].Y), new Vector2(_regions[r].X, _regions[r].Y), _regions[r].R);
        }
    }

    private bool IsFront(int vertex) => (_frontFlags[vertex >> 6] & (1UL << vertex)) != 0;

    private bool Classify(ReadOnlySpan<Vector3> local)
    {
        // A patch's front is the face of it nearest the camera; the rim and the back behind it never hold a coin.
        var front = new float[_regions.Length];
        Array.Fill(front, float.PositiveInfinity);
        var any = false;
        for (var k = 0; k < local.Length; k++)
        {
            var r = RegionAt(local[k]);
            if (r < 0)
            {
                continue;
            }

            any = true;
            var kind = _regionEntries[r]!.Kind!.Value;
            _kinds[k] = kind;
            _region[k] = r;
            _rates[k] = kind == IceKind.Dense ? _regionEntries[r]!.MeltRate : 1f;
            front[r] = MathF.Min(front[r], local[k].Z);
        }

        for (var k = 0; k < local.Length; k++)
        {
            var r = _region[k];
            if (r >= 0 && MathF.Abs(local[k].Z - front[r]) <= FrontTolerance)
            {
                _frontFlags[k >> 6] |= 1UL << k;
                _frontTotal[r]++;
            }
        }

        _frontTotal.CopyTo(_frontLeft, 0);
        return any;
    }

    /// <summary>The first patch of a known kind that holds <paramref name="v"/> in X/Y, or -1.</summary>
    private int RegionAt(Vector3 v)
    {
        for (var r = 0; r < _regions.Length; r++)
        {
            var region = _regions[r];
            if (_regionEntries[r] != null && region != null)
            {
                var dx = v.X - region.X;
                var dy = v.Y - region.Y;
                if ((dx * dx) + (dy * dy) <= region.R * region.R)
                {
                    return r;
                }
            }
        }

        return -1;
    }
}
