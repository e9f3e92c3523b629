namespace Engine;

/// <summary>
/// The components that take one lifecycle step, sorted by execution order then creation order. Components may
/// join or leave while the list runs: leavers are skipped at once, joiners wait until the run ends.
/// </summary>
internal sealed class StepList
{
    /// <summary>
    /// Room from the start for this many components, and a quarter as many joining in one run: a burst of many
    /// small moving things (flying coins and their pop) joins dozens at once, which must not grow the list in play.
    /// </summary>
    private const int Room = 512;

    private readonly List<Component> _pendingAdds = new(Room / 4);
    private Component?[] _items = new Component?[Room];
    private int _count;
    private int _holes;
    private bool _running;

    /// <summary>
    /// With 5 slots in use, 1 of them a hole, and 2 components parked, this gives 6.
    /// </summary>
    public int Count => _count - _holes + _pendingAdds.Count;

    public void Add(Component component)
    {
        if (_running)
        {
            _pendingAdds.Add(component);
            return;
        }

        Insert(component);
    }

    public void Remove(Component component)
    {
        // A component that joined during this run is not in the array yet, so dropping it here is
        // enough.
        if (_pendingAdds.Remove(component))
        {
            return;
        }

        var index = IndexOf(component);
        if (index < 0)
        {
            return;
        }

        if (_running)
        {
            _items[index] = null;
            _holes++;
        }
        else
        {
            Array.Copy(_items, index + 1, _items, index, _count - index - 1);
            _items[--_count] = null;
        }
    }

    public void Run(Steps step)
    {
        _running = true;
        try
        {
            for (var i = 0; i < _count; i++)
            {
                var component = _items[i];
                if (component != null)
                {
                    World.Invoke(component, step);
                }
            }
        }
        finally
        {
            _running = false;
            // Must precede the inserts, because Insert compares against neighbouring slots and
            // would fail on a null one.
            Compact();
            for (var i = 0; i < _pendingAdds.Count; i++)
            {
                Insert(_pendingAdds[i]);
            }

            _pendingAdds.Clear();
        }
    }

    private void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            if (_items[read] != null)
            {
                _items[write++] = _items[read];
            }
        }

        // Shifting leaves stale copies behind: A, null, C becomes A, C, C, and the last slot is
        // cleared here.
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }

    private void Insert(Component component)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        // New components usually come last in creation order, so search from the end.
        var index = _count;
        // For orders 0, 0, 5, a newer component of order 0 passes the 5 and lands at index 2.
        while (index > 0 && Compare(_items[index - 1]!, component) > 0)
        {
            index--;
        }

        Array.Copy(_items, index, _items, index + 1, _count - index);
        _items[index] = component;
        _count++;
    }

    private int IndexOf(Component component)
    {
        var lo = 0;
        var hi = _count - 1;
        while (lo <= hi)
        {
            // Holes make binary search unreliable, so fall back to a scan while running.
            if (_holes > 0)
            {
                return Array.IndexOf(_items, component, 0, _count);
            }

            var mid = (lo + hi) >> 1;
            var c = Compare(_items[mid]!, component);
            if (c == 0)
            {
                return _items[mid] == component ? mid : -1;
            }

            if (c < 0)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return -1;
    }

    private static int Compare(Component a, Component b)
    {
        var order = a.Kind.Order.CompareTo(b.Kind.Order);
        return order != 0 ? order : a.Serial.CompareTo(b.Serial);
    }
}
