/*
 * Checks that HapticsRecorder keeps a bounded history: it holds the latest requests up to History,
 * oldest first, while TotalRequests goes on counting. The cases run from none, through just at and
 * just over the limit, to several times round it.
 */
using Game.Tests.Support;

namespace Game.Tests.Services.Haptics;

public class HapticsRecorderTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(HapticsRecorder.History)]
    [InlineData(HapticsRecorder.History + 1)]
    [InlineData((3 * HapticsRecorder.History) + 17)]
    public void Only_the_latest_requests_are_kept_oldest_first_while_the_total_counts_them_all(int asked)
    {
        using var world = new GameTestWorld();
        var recorder = new HapticsRecorder();
        for (var i = 0; i < asked; i++)
        {
            recorder.Haptic((HapticTypes)(i % 9));
            // Time must move between requests, or the strictly rising times checked below would be
            // equal.
            world.Step();
        }

        var kept = Math.Min(asked, HapticsRecorder.History);
        Assert.Equal(asked, recorder.TotalRequests);
        Assert.Equal(kept, recorder.Requests.Count);
        // With History + 1 asked, kept is History and the range starts at 1, so only request 0 has
        // been dropped.
        var expectedKinds = Enumerable.Range(asked - kept, kept).Select(i => (HapticTypes)(i % 9));
        Assert.Equal(expectedKinds, recorder.Requests.Select(r => r.Kind));
        for (var i = 1; i < kept; i++)
        {
            Assert.True(recorder.Requests[i].Time > recorder.Requests[i - 1].Time);
        }

        Assert.Throws<ArgumentOutOfRangeException>(() => recorder.Requests[kept]);
    }
}
