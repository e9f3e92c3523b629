using System.Text;
using EndToEnd.Tests.Game;
using Engine;
using QuorvelFramework;

namespace EndToEnd.Tests.Performance;

/// <summary>
/// Melting allocates nothing on the main thread: no garbage in play means no collection in the middle of it. Level
/// starts make what play needs (pooled copies, timers, particle buffers, the block's links and cover), so that the
/// frames of melting that follow, level after level, allocate 0 bytes.
/// </summary>
public sealed class SteadyAllocationTests
{
    /// <summary>Frames after the flame first burns in a level that may still allocate: its sound and effects starting.</summary>
    private const int FirstBurnFrames = 60;

    private const int PlayFrames = 3600;

    /// <summary>
    /// The minute is played twice and the second is judged: the game is the same both times, frame for frame, while
    /// what the process does once (loading a type, a static's first use, after other tests ran in it) is done.
    /// </summary>
    [Fact]
    public void A_minute_of_melting_allocates_nothing_from_a_second_after_the_first_burn_until_the_level_is_decided()
    {
        PlayAMinute();
        var (levels, steadyFrames, allocating) = PlayAMinute();

        Assert.True(levels >= 3 && steadyFrames >= 1200, $"the demo player played {levels} levels with {steadyFrames} frames of steady melting: too little to show anything");
        Assert.True(allocating.Length == 0, "frames that allocated:" + allocating);
    }

    private static (int Levels, int SteadyFrames, string Allocating) PlayAMinute()
    {
        using var game = new GameSession(demo: true);
        var levels = 0;
        var steadyFrames = 0;
        object? level = null;
        var firstBurn = -1;
        var allocating = new StringBuilder();
        for (var frame = 0; frame < GameSession.StartFrames + PlayFrames; frame++)
        {
            var threads = ThreadPool.ThreadCount;
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            // The save writer's hand-over may start a pool thread, made on the thread that queues the work: the
            // runtime's allocation, not the game's, and only when the pool had let its idle threads go.
            if (ThreadPool.ThreadCount != threads)
            {
                continue;
            }

            var current = SceneObject.FindObjectOfType<LevelBehaviour>();
            if (current == null)
            {
                continue;
            }

            if (!ReferenceEquals(current, level))
            {
                (level, firstBurn) = (current, -1);
                levels++;
            }

            if (firstBurn < 0 && SceneObject.FindObjectOfType<OnTriggerChangeMesh>() != null)
            {
                firstBurn = frame;
            }

            if (firstBurn < 0 || frame - firstBurn < FirstBurnFrames || GameSession.Levels.ResultDecided)
            {
                continue;
            }

            steadyFrames++;
            if (bytes > 0)
            {
                allocating.Append($" frame {frame} of level {levels}: {bytes} B;");
            }
        }

        return (levels, steadyFrames, allocating.ToString());
    }
}
