/*
 * Checks the frame statistics: samples go in through Add, the first WarmUpFrames of them are left
 * out, and percentiles and the report come from the rest.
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
        // With the three slow frames dropped, the values 1 to 100 remain, so each percentile
        // equals its rank; 0 is raised to rank 1. Adding them in falling order shows that they get
        // sorted.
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
    public void The_report_gives_frames_per_second_from_the_interval()
    {
        var times = new FrameTimes { WarmUpFrames = 0 };
        times.Add(8, 20, 0);
        // With two samples the median is rank 1, hence 8 ms and 0 bytes, and the 95th percentile
        // is rank 2, hence 9 ms.
        times.Add(9, 20, 64);

        Assert.Equal(
            "frames: 2 (2 measured after 0 warm-up); frame work: median 8.00 ms, 95th percentile 9.00 ms; frame interval: median 20.00 ms (50.0 fps), 95th percentile 20.00 ms; allocated per frame: median 0 bytes",
            times.Report());
    }
}
