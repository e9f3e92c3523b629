using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// The points of a path tween, with a table of distances so that progress runs at an even speed along the path.
/// Its arrays are kept between lives of the pooled tween that owns it.
/// </summary>
internal sealed class TweenPath
{
    private Vector3[] _points = new Vector3[8];
    private float[] _distances = new float[16];
    private Vector3[] _samples = new Vector3[16];
    private int _waypointCount;
    private int _pointCount;
    private int _sampleCount;

    internal PathMode Mode;

    /// <summary>Samples per segment of a curved path; a straight segment needs only its two ends.</summary>
    internal int Resolution = 10;

    /// <summary>Stores the waypoints; the start point is added when the tween begins.</summary>
    internal void SetWaypoints(ReadOnlySpan<Vector3> waypoints)
    {
        EnsureCapacity(ref _points, waypoints.Length + 1);
        waypoints.CopyTo(_points.AsSpan(1));
        _waypointCount = waypoints.Length;
    }

    internal void Build(Vector3 start)
    {
        _points[0] = start;
        _pointCount = _waypointCount + 1;
        var perSegment = Mode == PathMode.Linear ? 1 : Math.Max(1, Resolution);
        var segments = _pointCount - 1;
        _sampleCount = (segments * perSegment) + 1;
        EnsureCapacity(ref _samples, _sampleCount);
        EnsureCapacity(ref _distances, _sampleCount);
        _samples[0] = start;
        _distances[0] = 0f;
        var n = 1;
        for (var s = 0; s < segments; s++)
        {
            for (var k = 1; k <= perSegment; k++)
            {
                var point = Mode == PathMode.Linear ? _points[s + 1] : CurvePoint(s, (float)k / perSegment);
                _samples[n] = point;
                _distances[n] = _distances[n - 1] + Vector3.Distance(_samples[n - 1], point);
                n++;
            }
        }
    }

    /// <summary>The point at a fraction of the path's length; fractions outside 0..1 run on along the end segments.</summary>
    internal Vector3 Evaluate(float fraction)
    {
        if (_sampleCount <= 1)
        {
            return _samples[0];
        }

        var total = _distances[_sampleCount - 1];
        if (total <= 0f)
        {
            return _samples[_sampleCount - 1];
        }

        if (fraction >= 1f)
        {
            var last = _sampleCount - 1;
            return fraction == 1f ? _samples[last] : Extend(last - 1, last, (fraction - 1f) * total);
        }

        if (fraction <= 0f)
        {
            return fraction == 0f ? _samples[0] : Extend(1, 0, -fraction * total);
        }

        var distance = fraction * total;
        var lo = 0;
        var hi = _sampleCount - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_distances[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var span = _distances[hi] - _distances[lo];
        var t = span > 0f ? (distance - _distances[lo]) / span : 0f;
        return Vector3.Lerp(_samples[lo], _samples[hi], t);
    }

    internal void Clear() => _waypointCount = 0;

    private Vector3 Extend(int from, int to, float beyond)
    {
        var direction = _samples[to] - _samples[from];
        var length = direction.Length();
        return length > 0f ? _samples[to] + (direction / length * beyond) : _samples[to];
    }

    private Vector3 CurvePoint(int segment, float t)
    {
        // The ends borrow a mirrored neighbour so the curve starts and stops heading at the next point.
        var p1 = _points[segment];
        var p2 = _points[segment + 1];
        var p0 = segment > 0 ? _points[segment - 1] : p1 - (p2 - p1);
        var p3 = segment + 2 < _pointCount ? _points[segment + 2] : p2 + (p2 - p1);
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }

    private static void EnsureCapacity<T>(ref T[] array, int size)
    {
        if (array.Length < size)
        {
            Array.Resize(ref array, Math.Max(size, array.Length * 2));
        }
    }
}
