using System.Numerics;
using Engine;

/// <summary>
/// Aims a camera that keeps its place and picks its lens: the narrowest field of view at which every set of world
/// points lands inside its own screen rectangle, turned so that the focus set sits in the middle of its rectangle
/// as far as the others allow. Turning moves the picture almost like a shift, so a few rounds of "solve as a
/// shift, turn by that shift" settle it; the last field of view is worked out for the final turn exactly.
/// </summary>
internal static class FramingSolver
{
    private const int Rounds = 6;
    private const float MinFieldOfView = 5f;
    private const float MaxFieldOfView = 150f;

    /// <summary>Points closer than this in front of the camera are left out (world units).</summary>
    private const float MinDepth = 0.01f;

    /// <summary>
    /// Turns <paramref name="rotation"/> (the starting guess) and returns the vertical field of view in degrees;
    /// <paramref name="fallbackFieldOfView"/> when no set constrains anything.
    /// </summary>
    public static float Solve(
        Vector3 eye,
        ref Quaternion rotation,
        ReadOnlySpan<Vector3> points,
        ReadOnlySpan<FramingSet> sets,
        int focus,
        int width,
        int height,
        float fallbackFieldOfView)
    {
        Span<Extent> extents = stackalloc Extent[sets.Length];
        var centre = new Vector2(width / 2f, height / 2f);
        var focal = 0f;
        for (var round = 0; round < Rounds; round++)
        {
            Measure(eye, rotation, points, sets, extents);
            focal = LargestFocal(sets, extents, centre);
            if (!(focal > 0f))
            {
                return fallbackFieldOfView;
            }

            var shift = new Vector2(
                ChooseShift(sets, extents, focus, focal, centre.X, axis: 0),
                ChooseShift(sets, extents, focus, focal, centre.Y, axis: 1)) / focal;
            var forward = Vector3.Transform(Vector3.Normalize(new Vector3(-shift.X, -shift.Y, 1f)), rotation);
            rotation = Transform.LookRotation(forward, Axes.Up);
            if (shift.LengthSquared() < 1e-10f)
            {
                break;
            }
        }

        Measure(eye, rotation, points, sets, extents);
        focal = MathF.Min(focal, FocalWithoutShift(sets, extents, centre));
        var fieldOfView = 2f * MathF.Atan(height / 2f / focal) * 180f / MathF.PI;
        return Math.Clamp(fieldOfView, MinFieldOfView, MaxFieldOfView);
    }

    /// <summary>Each set's spread in view-plane coordinates (x / depth, y / depth) under the given turn.</summary>
    private static void Measure(Vector3 eye, Quaternion rotation, ReadOnlySpan<Vector3> points, ReadOnlySpan<FramingSet> sets, Span<Extent> extents)
    {
        var toCamera = Quaternion.Inverse(rotation);
        for (var s = 0; s < sets.Length; s++)
        {
            var extent = Extent.Empty;
            var set = sets[s];
            for (var i = set.Start; i < set.Start + set.Count; i++)
            {
                var q = Vector3.Transform(points[i] - eye, toCamera);
                if (q.Z > MinDepth)
                {
                    extent = extent.With(new Vector2(q.X / q.Z, q.Y / q.Z));
                }
            }

            extents[s] = extent;
        }
    }

    /// <summary>
    /// The largest focal length (pixels) at which some shift puts every set inside its area: for each pair of sets,
    /// the low edge of one and the high edge of the other must both fit, on each axis.
    /// </summary>
    private static float LargestFocal(ReadOnlySpan<FramingSet> sets, ReadOnlySpan<Extent> extents, Vector2 centre)
    {
        var focal = float.PositiveInfinity;
        for (var axis = 0; axis < 2; axis++)
        {
            for (var i = 0; i < sets.Length; i++)
            {
                if (extents[i].IsEmpty)
                {
                    continue;
                }

                var low = Low(sets[i].Area, axis) - Pick(centre, axis);
                for (var j = 0; j < sets.Length; j++)
                {
                    if (extents[j].IsEmpty)
                    {
                        continue;
                    }

                    var spread = Pick(extents[j].Max, axis) - Pick(extents[i].Min, axis);
                    var room = High(sets[j].Area, axis) - Pick(centre, axis) - low;
                    if (spread > 1e-6f && room > 0f)
                    {
                        focal = MathF.Min(focal, room / spread);
                    }
                }
            }
        }

        return float.IsPositiveInfinity(focal) ? 0f : focal;
    }

    /// <summary>The shift (pixels) that centres the focus set in its area, kept inside what the other sets allow.</summary>
    private static float ChooseShift(ReadOnlySpan<FramingSet> sets, ReadOnlySpan<Extent> extents, int focus, float focal, float centre, int axis)
    {
        var lowest = float.NegativeInfinity;
        var highest = float.PositiveInfinity;
        for (var s = 0; s < sets.Length; s++)
        {
            if (extents[s].IsEmpty)
            {
                continue;
            }

            lowest = MathF.Max(lowest, Low(sets[s].Area, axis) - centre - (focal * Pick(extents[s].Min, axis)));
            highest = MathF.Min(highest, High(sets[s].Area, axis) - centre - (focal * Pick(extents[s].Max, axis)));
        }

        var wanted = 0f;
        if (focus >= 0 && focus < sets.Length && !extents[focus].IsEmpty)
        {
            var area = sets[focus].Area;
            var middle = (Low(area, axis) + High(area, axis)) / 2f;
            var spreadMiddle = (Pick(extents[focus].Min, axis) + Pick(extents[focus].Max, axis)) / 2f;
            wanted = middle - centre - (focal * spreadMiddle);
        }

        if (lowest > highest)
        {
            return (lowest + highest) / 2f;
        }

        return Math.Clamp(wanted, lowest, highest);
    }

    /// <summary>The largest focal length at which every set fits its area with the camera as it is now turned.</summary>
    private static float FocalWithoutShift(ReadOnlySpan<FramingSet> sets, ReadOnlySpan<Extent> extents, Vector2 centre)
    {
        var focal = float.PositiveInfinity;
        for (var s = 0; s < sets.Length; s++)
        {
            if (extents[s].IsEmpty)
            {
                continue;
            }

            for (var axis = 0; axis < 2; axis++)
            {
                var low = Low(sets[s].Area, axis) - Pick(centre, axis);
                var high = High(sets[s].Area, axis) - Pick(centre, axis);
                var min = Pick(extents[s].Min, axis);
                var max = Pick(extents[s].Max, axis);
                if (max > 1e-6f && high > 0f)
                {
                    focal = MathF.Min(focal, high / max);
                }

                if (min < -1e-6f && low < 0f)
                {
                    focal = MathF.Min(focal, low / min);
                }
            }
        }

        return focal;
    }

    private static float Pick(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static float Low(Rect r, int axis) => axis == 0 ? r.XMin : r.YMin;

    private static float High(Rect r, int axis) => axis == 0 ? r.XMax : r.YMax;

    /// <summary>The smallest box around some view-plane points.</summary>
    private readonly record struct Extent(Vector2 Min, Vector2 Max)
    {
        public static Extent Empty => new(new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));

        public bool IsEmpty => Min.X > Max.X;

        public Extent With(Vector2 p) => new(Vector2.Min(Min, p), Vector2.Max(Max, p));
    }
}
