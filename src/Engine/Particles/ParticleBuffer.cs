using System.Numerics;

namespace Engine.Particles;

/// <summary>
/// A fixed array of live particles: stepping ages and moves them and drops the dead by moving the last one into
/// their place, so nothing is allocated while the capacity stays the same.
/// </summary>
internal sealed class ParticleBuffer
{
    private Particle[] _items = [];

    public int Count { get; private set; }

    public int Capacity => _items.Length;

    public ReadOnlySpan<Particle> Live => _items.AsSpan(0, Count);

    /// <summary>Changes the capacity; particles beyond a smaller one are dropped.</summary>
    public void SetCapacity(int capacity)
    {
        if (capacity == _items.Length)
        {
            return;
        }

        Array.Resize(ref _items, capacity);
        Count = Math.Min(Count, capacity);
    }

    public bool TryAdd(in Particle particle)
    {
        if (Count >= _items.Length)
        {
            return false;
        }

        _items[Count++] = particle;
        return true;
    }

    public void Clear() => Count = 0;

    /// <summary>Ages every particle by <paramref name="seconds"/>, drops those whose life is over and moves the rest.</summary>
    public void Step(float seconds, Vector3 acceleration)
    {
        var items = _items;
        var i = 0;
        while (i < Count)
        {
            ref var p = ref items[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                p = items[--Count];
                continue;
            }

            // Velocity first, then position: steady under the per-frame step even for long frames.
            p.Velocity += acceleration * seconds;
            p.Position += p.Velocity * seconds;
            p.Rotation += p.RotationSpeed * seconds;
            i++;
        }
    }
}
