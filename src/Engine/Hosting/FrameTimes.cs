using System.Globalization;
using System.Text;

namespace Engine.Hosting;

/// <summary>
/// Collects frame times (milliseconds) and the bytes each frame allocated, for the program's --stats report: the
/// median, tail and worst frame, the frames over budget and the frames that allocated.
/// </summary>
public sealed class FrameTimes
{
    private readonly List<double> _busy = new();
    private readonly List<double> _interval = new();
    private readonly List<long> _allocated = new();
    private readonly List<double> _sorted = new();
    private int _playStart = -1;
    private int _collectionsAtStart;
    private int _collections = -1;

    /// <summary>Frames at the start left out of the figures when no start of play is marked (shader compiles, first uploads).</summary>
    public int WarmUpFrames { get; init; } = 10;

    /// <summary>A frame whose work takes longer than this (milliseconds) is over budget: one frame at 60 fps.</summary>
    public double BudgetMilliseconds { get; init; } = 16.7;

    /// <summary>Frames recorded, warm-up frames included.</summary>
    public int Count => _busy.Count;

    /// <summary>The first frame the figures count: the start of play when marked, else the first after the warm-up.</summary>
    public int FirstMeasured => Math.Min(Count, _playStart >= 0 ? _playStart : WarmUpFrames);

    /// <summary>
    /// Adds one frame: the time spent working on it, the time since the previous frame began (0 if unknown) and the
    /// bytes the frame allocated on the managed heap (negative if unknown).
    /// </summary>
    public void Add(double busyMilliseconds, double intervalMilliseconds, long allocatedBytes = -1)
    {
        _busy.Add(busyMilliseconds);
        _interval.Add(intervalMilliseconds);
        _allocated.Add(allocatedBytes);
    }

    /// <summary>
    /// Says that play starts with the next frame added (the loading screen is over): the figures count from there
    /// instead of after the warm-up. Only the first call counts.
    /// </summary>
    public void MarkPlayStart()
    {
        if (_playStart < 0)
        {
            _playStart = Count;
            _collectionsAtStart = GC.CollectionCount(0);
        }
    }

    /// <summary>Garbage collections (of any generation) from the start of play to <see cref="EndPlay"/>; -1 until then.</summary>
    public int CollectionsInPlay => _collections;

    /// <summary>Says that the run is over: counts the collections since the start of play, if it was marked.</summary>
    public void EndPlay()
    {
        if (_playStart >= 0)
        {
            _collections = GC.CollectionCount(0) - _collectionsAtStart;
        }
    }

    /// <summary>Game-clock seconds the run played (the clock stops while the game is paused).</summary>
    public double GameSeconds { get; set; } = double.NaN;

    /// <summary>Real-time seconds the run lasted.</summary>
    public double RealSeconds { get; set; } = double.NaN;

    /// <summary>The nearest-rank percentile (0..100) of the measured busy times; NaN when there are none.</summary>
    public double BusyPercentile(double percent) => Percentile(_busy, percent);

    /// <summary>The nearest-rank percentile (0..100) of the measured frame intervals; NaN when there are none.</summary>
    public double IntervalPercentile(double percent) => Percentile(_interval, percent);

    /// <summary>Measured frames whose work took longer than <see cref="BudgetMilliseconds"/>.</summary>
    public int FramesOverBudget => CountMeasured(i => _busy[i] > BudgetMilliseconds);

    /// <summary>Measured frames that allocated at least one byte on the managed heap.</summary>
    public int AllocatingFrames => CountMeasured(i => _allocated[i] > 0);

    /// <summary>The most bytes one measured frame allocated; 0 when none did, -1 when nothing was recorded.</summary>
    public long LargestAllocation
    {
        get
        {
            var largest = -1L;
            for (var i = FirstMeasured; i < Count; i++)
            {
                largest = Math.Max(largest, _allocated[i]);
            }

            return largest;
        }
    }

    /// <summary>The measured frame (index among all recorded) whose work took longest; -1 when there is none.</summary>
    public int SlowestFrame
    {
        get
        {
            var slowest = -1;
            for (var i = FirstMeasured; i < Count; i++)
            {
                if (slowest < 0 || _busy[i] > _busy[slowest])
                {
                    slowest = i;
                }
            }

            return slowest;
        }
    }

    /// <summary>One line for the console.</summary>
    public string Report()
    {
        var text = new StringBuilder();
        var from = _playStart >= 0 ? "from the first frame of play" : $"after {FirstMeasured} warm-up";
        Append(text, $"frames: {Count} ({Count - FirstMeasured} measured {from}); frame work: median {BusyPercentile(50):F2} ms, ");
        Append(text, $"95th percentile {BusyPercentile(95):F2} ms, 99th percentile {BusyPercentile(99):F2} ms, ");
        var slowest = SlowestFrame;
        Append(text, $"max {(slowest < 0 ? double.NaN : _busy[slowest]):F2} ms");
        if (slowest >= 0)
        {
            Append(text, $" (frame {slowest})");
        }

        Append(text, $"; frames over {BudgetMilliseconds:F1} ms: {FramesOverBudget}");
        AppendFramesOverBudget(text);
        var interval = IntervalPercentile(50);
        if (!double.IsNaN(interval) && interval > 0)
        {
            Append(text, $"; frame interval: median {interval:F3} ms ({1000.0 / interval:F2} fps), 95th percentile {IntervalPercentile(95):F2} ms");
        }

        if (LargestAllocation >= 0)
        {
            Append(text, $"; frames that allocated: {AllocatingFrames}, the largest {LargestAllocation} bytes");
        }

        if (_collections >= 0)
        {
            Append(text, $"; collections in play: {_collections}");
        }

        if (!double.IsNaN(GameSeconds) && !double.IsNaN(RealSeconds))
        {
            Append(text, $"; game clock: {GameSeconds:F2} s of {RealSeconds:F2} s real time");
        }

        return text.ToString();
    }

    /// <summary>The first few frames over budget, so a report says where to look.</summary>
    private void AppendFramesOverBudget(StringBuilder text)
    {
        const int shown = 5;
        var listed = 0;
        for (var i = FirstMeasured; i < Count && listed < shown; i++)
        {
            if (_busy[i] > BudgetMilliseconds)
            {
                Append(text, $"{(listed == 0 ? " (" : ", ")}frame {i}: {_busy[i]:F2} ms");
                listed++;
            }
        }

        text.Append(listed > 0 ? ")" : "");
    }

    private static void Append(StringBuilder text, FormattableString part) => text.Append(part.ToString(CultureInfo.InvariantCulture));

    private int CountMeasured(Func<int, bool> counts)
    {
        var count = 0;
        for (var i = FirstMeasured; i < Count; i++)
        {
            count += counts(i) ? 1 : 0;
        }

        return count;
    }

    private double Percentile(List<double> values, double percent)
    {
        if (percent is < 0 or > 100)
        {
            throw new ArgumentOutOfRangeException(nameof(percent), $"A percentile lies in 0..100, not {percent}.");
        }

        var skip = FirstMeasured;
        _sorted.Clear();
        for (var i = skip; i < values.Count; i++)
        {
            _sorted.Add(values[i]);
        }

        if (_sorted.Count == 0)
        {
            return double.NaN;
        }

        _sorted.Sort();
        var rank = (int)Math.Ceiling(percent / 100.0 * _sorted.Count);
        return _sorted[Math.Clamp(rank - 1, 0, _sorted.Count - 1)];
    }
}
