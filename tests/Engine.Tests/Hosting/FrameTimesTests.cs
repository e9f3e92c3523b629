/*
 * Checks the figures FrameTimes derives from frames added one by one: percentiles, worst frame,
 * frames over budget, allocations and the report text. Each test builds its own instance with a
 * chosen warm-up, feeds it through Add and reads the results. Frames are numbered from 0 in the
 * order added, warm-up included, so the order of calls decides which ones count.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class FrameTimesTests
{
    [Theory]
    [InlineData(50, 50)]
    [InlineData(95, 95)]
    [InlineData(100, 100)]
    [InlineData(0, 1)]
    public void Percentiles_take_the_nearest_rank_after_the_warm_up(double percent, double expected)
    {
        var times = new FrameTimes { WarmUpFrames = 3 };
        times.Add(500, 0);
        times.Add(400, 0);
        times.Add(300, 0);
        // Added slowest first, so a percentile that trusted arrival order would fail. The 100
        // measured values equal their ranks: 95 percent gives rank 95, so 95 ms, and 0 percent
        // still gives rank 1.
        for (var ms = 100; ms >= 1; ms--)
        {
            times.Add(ms, 16.7);
        }

        Assert.Equal(expected, times.BusyPercentile(percent));
    }

    [Fact]
    public void Too_few_frames_give_no_figures_instead_of_warm_up_figures()
    {
        var times = new FrameTimes { WarmUpFrames = 10 };
        times.Add(3, 0);

        Assert.True(double.IsNaN(times.BusyPercentile(50)));
        Assert.Contains("0 measured", times.Report());
    }

    [Fact]
    public void The_report_gives_the_tail_the_worst_frame_the_frames_over_budget_and_the_allocating_frames()
    {
        var times = new FrameTimes { WarmUpFrames = 0 };
        times.Add(8, 20, 0);
        times.Add(9, 20, 64);

        // With two frames the median is rank 1, so 8 ms and not the mean of 8.5. The frame with 0
        // bytes does not count as allocating.
        Assert.Equal(
            "frames: 2 (2 measured after 0 warm-up); frame work: median 8.00 ms, 95th percentile 9.00 ms, 99th percentile 9.00 ms, max 9.00 ms (frame 1); frames over 16.7 ms: 0; frame interval: median 20.000 ms (50.00 fps), 95th percentile 20.00 ms; frames that allocated: 1, the largest 64 bytes",
            times.Report());
    }

    [Fact]
    public void Figures_count_from_the_first_frame_of_play_once_it_is_marked()
    {
        var times = new FrameTimes { WarmUpFrames = 1 };
        times.Add(40, 0, 9_000_000);
        times.Add(30, 16.7, 500);
        times.MarkPlayStart();
        times.Add(17, 16.7, 0);
        times.Add(5, 16.7, 24);
        // A second mark changes nothing: measuring still starts at frame 2, the first one added
        // after the first mark.
        times.MarkPlayStart();
        times.Add(16.7, 16.7, 0);

        Assert.Equal(2, times.FirstMeasured);
        // Only 17 ms is over budget, since 16.7 ms exactly is not. The 9,000,000 and 500 bytes
        // came before play and are left out.
        Assert.Equal((1, 1, 24L, 2), (times.FramesOverBudget, times.AllocatingFrames, times.LargestAllocation, times.SlowestFrame));
        Assert.Contains("3 measured from the first frame of play", times.Report());
        Assert.Contains("frames over 16.7 ms: 1 (frame 2: 17.00 ms)", times.Report());
        // Until EndPlay is called the count of collections is unknown and reads -1.
        Assert.Equal(-1, times.CollectionsInPlay);
        times.EndPlay();
        Assert.True(times.CollectionsInPlay >= 0);
        Assert.Contains("collections in play: ", times.Report());
    }

    [Fact]
    public void Without_allocation_figures_the_report_leaves_them_out()
    {
        var times = new FrameTimes { WarmUpFrames = 0 };
        times.Add(4, 0);

        Assert.Equal(-1, times.LargestAllocation);
        Assert.DoesNotContain("allocated", times.Report());
    }
}
