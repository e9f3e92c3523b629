using System.Globalization;

namespace Engine.Hosting;

/// <summary>Collects frame times (milliseconds) for the program's --stats report: median and 95th percentile.</summary>
public sealed class FrameTimes
{
    private readonly List<double> _busy = new();
    private readonly List<double> _interval = new();
    private readonly List<double> _allocated = new();

    /// <summary>Frames at the start left out of the figures (shader compiles, first uploads).</summary>
    public int WarmUpFrames { get; init; } = 10;

    /// <summary>Frames recorded, warm-up frames included.</summary>
    public int Count => _busy.Count;

    /// <summary>
    /// Adds one frame: the time spent working on it, the time since the previous frame began (0 if unknown) and the
    /// bytes the frame allocated on the managed heap (negative if unknown).
    /// </summary>
    public void Add(double busyMilliseconds, double intervalMilliseconds, long allocatedBytes = -1)
    {
        _busy.Add(busyMilliseconds);
        _interval.Add(intervalMilliseconds);
        if (allocatedBytes >= 0)
        {
            _allocated.Add(allocatedBytes);
        }
    }

    /// <summary>Game-clock seconds the run played (the clock stops while the game is paused).</summary>
    public double GameSeconds { get; set; } = double.NaN;

    /// <summary>Real-time seconds the run lasted.</summary>
    public double RealSeconds { get; set; } = double.NaN;

    /// <summary>The nearest-rank percentile (0..100) of the busy times after the warm-up; NaN when there are none.</summary>
    public double BusyPercentile(double percent) => Percentile(_busy, percent);

    /// <summary>The nearest-rank percentile (0..100) of the frame intervals after the warm-up; NaN when there are none.</summary>
    public double IntervalPercentile(double percent) => Percentile(_interval, percent);

    /// <summary>One line for the console.</summary>
    public string Report()
    {
        var measured = Math.Max(0, Count - WarmUpFrames);
        var text = string.Create(
            CultureInfo.InvariantCulture,
            $"frames: {Count} ({measured} measured after {Math.Min(Count, WarmUpFrames)} warm-up); frame work: median {BusyPercentile(50):F2} ms, 95th percentile {BusyPercentile(95):F2} ms");
        var interval = IntervalPercentile(50);
        if (!double.IsNaN(interval) && interval > 0)
        {
            text += string.Create(
                CultureInfo.InvariantCulture,
                $"; frame interval: median {interval:F2} ms ({1000.0 / interval:F1} fps), 95th percentile {IntervalPercentile(95):F2} ms");
        }

        var allocated = Percentile(_allocated, 50);
        if (!double.IsNaN(allocated))
        {
            text += string.Create(CultureInfo.InvariantCulture, $"; allocated per frame: median {allocated:F0} bytes");
        }

        if (!double.IsNaN(GameSeconds) && !double.IsNaN(RealSeconds))
        {
            text += string.Create(CultureInfo.InvariantCulture, $"; game clock: {GameSeconds:F2} s of {RealSeconds:F2} s real time");
        }

        return text;
    }

    private double Percentile(List<double> values, double percent)
    {
        if (percent is < 0 or > 100)
        {
            throw new ArgumentOutOfRangeException(nameof(percent), $"A percentile lies in 0..100, not {percent}.");
        }

        var skip = Math.Min(WarmUpFrames, values.Count);
        var sorted = values.GetRange(skip, values.Count - skip);
        if (sorted.Count == 0)
        {
            return double.NaN;
        }

        sorted.Sort();
        var rank = (int)Math.Ceiling(percent / 100.0 * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }
}
