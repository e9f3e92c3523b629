using System.Collections;
using System.Numerics;

/// <summary>
/// A set of vertex numbers that reads in ascending order, as an ordered list of them would after only ever being
/// filtered, but takes a number out without moving the ones after it.
/// </summary>
public sealed class VertexSet : IReadOnlyCollection<int>
{
    private ulong[] _words = [];

    public int Count { get; private set; }

    /// <summary>Rises with every change, so a holder can tell whether anyone else changed the set.</summary>
    public int Version { get; private set; }

    public bool Contains(int vertex) =>
        vertex >= 0 && (vertex >> 6) < _words.Length && (_words[vertex >> 6] & (1UL << vertex)) != 0;

    public void Add(int vertex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(vertex);
        var word = vertex >> 6;
        if (word >= _words.Length)
        {
            Array.Resize(ref _words, Math.Max(word + 1, _words.Length * 2));
        }

        var bit = 1UL << vertex;
        if ((_words[word] & bit) == 0)
        {
            _words[word] |= bit;
            Count++;
        }

        Version++;
    }

    /// <summary>Adds 0 .. <paramref name="count"/> - 1.</summary>
    public void AddFirst(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Add(i);
        }
    }

    public bool Remove(int vertex)
    {
        if (!Contains(vertex))
        {
            return false;
        }

        _words[vertex >> 6] &= ~(1UL << vertex);
        Count--;
        Version++;
        return true;
    }

    public void Clear()
    {
        Array.Clear(_words);
        Count = 0;
        Version++;
    }

    /// <summary>Makes this set hold exactly the numbers of <paramref name="other"/>.</summary>
    public void CopyFrom(VertexSet other)
    {
        if (_words.Length < other._words.Length)
        {
            _words = new ulong[other._words.Length];
        }

        other._words.CopyTo(_words, 0);
        Array.Clear(_words, other._words.Length, _words.Length - other._words.Length);
        Count = other.Count;
        Version++;
    }

    public Enumerator GetEnumerator() => new(_words);

    IEnumerator<int> IEnumerable<int>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the numbers in ascending order without allocating.</summary>
    public struct Enumerator : IEnumerator<int>
    {
        private readonly ulong[] _words;
        private int _word;
        private ulong _left;

        internal Enumerator(ulong[] words)
        {
            _words = words;
            _word = -1;
            _left = 0;
            Current = -1;
        }

        public int Current { get; private set; }

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (_left == 0)
            {
                if (++_word >= _words.Length)
                {
                    return false;
                }

                _left = _words[_word];
            }

            Current = (_word << 6) + BitOperations.TrailingZeroCount(_left);
            _left &= _left - 1;
            return true;
        }

        public void Reset()
        {
            _word = -1;
            _left = 0;
        }

        public readonly void Dispose()
        {
        }
    }
}
