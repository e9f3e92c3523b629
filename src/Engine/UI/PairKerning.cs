namespace Engine.UI;

/// <summary>
/// Pair adjustments of a font in font units: lookups applied in turn, their values added; within a lookup the
/// first subtable that covers the pair gives the value, as a shaper does. A kern table is one lookup of one subtable.
/// </summary>
internal sealed class PairKerning
{
    public static readonly PairKerning None = new(Array.Empty<PairSubtable[]>());

    private readonly PairSubtable[][] _lookups;

    public PairKerning(PairSubtable[][] lookups)
    {
        _lookups = lookups;
    }

    public bool IsEmpty => _lookups.Length == 0;

    public static PairKerning FromPairs(Dictionary<uint, short> pairs) =>
        pairs.Count == 0 ? None : new PairKerning(new[] { new PairSubtable[] { new GlyphPairs(pairs) } });

    public int Get(int left, int right)
    {
        var total = 0;
        foreach (var lookup in _lookups)
        {
            foreach (var subtable in lookup)
            {
                if (subtable.TryGet(left, right, out var value))
                {
                    total += value;
                    break;
                }
            }
        }

        return total;
    }

    /// <summary>Key of a glyph pair in <see cref="GlyphPairs"/>.</summary>
    public static uint Key(int left, int right) => ((uint)left << 16) | (ushort)right;

    internal abstract class PairSubtable
    {
        public abstract bool TryGet(int left, int right, out int value);
    }

    /// <summary>Listed pairs (kern format 0, PairPos format 1): a pair that is not listed falls through.</summary>
    internal sealed class GlyphPairs : PairSubtable
    {
        private readonly Dictionary<uint, short> _pairs;

        public GlyphPairs(Dictionary<uint, short> pairs)
        {
            _pairs = pairs;
        }

        public override bool TryGet(int left, int right, out int value)
        {
            var found = _pairs.TryGetValue(Key(left, right), out var kern);
            value = kern;
            return found;
        }
    }

    /// <summary>Class pairs (PairPos format 2): a covered left glyph always applies, class 0 for unlisted glyphs.</summary>
    internal sealed class ClassPairs : PairSubtable
    {
        private readonly HashSet<int> _coverage;
        private readonly Dictionary<int, int> _leftClasses;
        private readonly Dictionary<int, int> _rightClasses;
        private readonly short[] _values;
        private readonly int _leftCount;
        private readonly int _rightCount;

        public ClassPairs(HashSet<int> coverage, Dictionary<int, int> leftClasses, Dictionary<int, int> rightClasses, short[] values, int leftCount, int rightCount)
        {
            _coverage = coverage;
            _leftClasses = leftClasses;
            _rightClasses = rightClasses;
            _values = values;
            _leftCount = leftCount;
            _rightCount = rightCount;
        }

        public override bool TryGet(int left, int right, out int value)
        {
            value = 0;
            if (!_coverage.Contains(left))
            {
                return false;
            }

            var leftClass = _leftClasses.GetValueOrDefault(left);
            var rightClass = _rightClasses.GetValueOrDefault(right);
            if (leftClass < _leftCount && rightClass < _rightCount)
            {
                value = _values[(leftClass * _rightCount) + rightClass];
            }

            return true;
        }
    }
}
