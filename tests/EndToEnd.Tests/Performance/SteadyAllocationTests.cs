using System.Text;
using EndToEnd.Tests.Game;
using Engine;
using QuorvelFramework;

namespace EndToEnd.Tests.Performance;

/// <summary>
/// Melting allocates nothing on the main thread: no garbage in play means no collection in the middle of it. Level
/// starts make what play needs (pooled copies, timers, particle buffers, the block's links and cover, the result
/// panels), so that the frames of melting that follow, level after level, allocate 0 bytes.
/// </summary>
public sealed class SteadyAllocationTests
{
    /// <summary>Frames after the flame first burns in a level that may still allocate: its sound and effects starting.</summary>
    private const int FirstBurnFrames = 60;

    /// <summary>Frames of a level start that may allocate: the one that makes the level and the next, which runs its first-frame steps.</summary>
    private const int LevelStartFrames = 2;

    private const int PlayFrames = 3600;

    [Fact]
    public void A_minute_of_melting_allocates_nothing_from_a_second_after_the_first_burn_until_the_level_is_decided()
    {
        var frames = PlayTwice();

        var steady = frames.Where(f => f.SinceBurn >= FirstBurnFrames && !f.Decided).ToList();
        Assert.True(frames[^1].Level >= 3 && steady.Count >= 1200, $"the demo player played {frames[^1].Level} levels with {steady.Count} frames of steady melting: too little to show anything");
        Assert.True(Allocating(steady).Length == 0, "frames that allocated:" + Allocating(steady));
    }

    /// <summary>
    /// Every frame of every level, the first included, from the end of its start to the next level's start, allocates
    /// nothing: the panel before play and its purchases, the first press (the UI's first hit test, the flame's first
    /// sound), melting, the win (the result panel's first showing and its buttons), the reward's coins and the panel's
    /// leaving. What a session makes once is made while its first level is built, not in the first level's play.
    /// </summary>
    [Fact]
    public void Every_level_allocates_only_in_the_two_frames_of_its_start()
    {
        var frames = PlayTwice();

        var judged = frames.Where(f => f.SinceStart >= LevelStartFrames).ToList();
        Assert.True(frames[^1].Level >= 4 && judged.Count >= 3000, $"the demo player played {frames[^1].Level} levels with {judged.Count} frames judged: too little to show anything");
        Assert.True(judged.Any(f => f.Level == 1 && f.Decided) && judged.Any(f => f.Level == 1 && f.SinceBurn == 0), "the first level's first press or win was not judged");
        Assert.True(Allocating(judged).Length == 0, "frames that allocated:" + Allocating(judged));
    }

    /// <summary>A bought look, put on at every level start, leaves play as it was: nothing allocated per frame.</summary>
    [Theory]
    [InlineData("flame-violet")]
    [InlineData("torch-chrome")]
    public void With_a_bought_look_on_every_level_allocates_only_in_its_start(string look)
    {
        var prefs = "{\"CosmeticOwned" + look + "\": {\"type\": \"int\", \"value\": 1}, \"CosmeticChosen\": {\"type\": \"string\", \"value\": \"" + look + "\"}}";
        var frames = PlayTwice(prefs);

        var judged = frames.Where(f => f.SinceStart >= LevelStartFrames).ToList();
        Assert.True(frames[^1].Level >= 4 && judged.Count >= 3000, $"the demo player played {frames[^1].Level} levels with {judged.Count} frames judged: too little to show anything");
        Assert.True(Allocating(judged).Length == 0, "frames that allocated:" + Allocating(judged));
    }

    /// <summary>
    /// Play asks for panels every frame (is the upgrade panel waiting?). A type's name comes from a cache the runtime
    /// drops at a full collection and makes again at the next read, so a lookup by type name allocated in whichever
    /// frame followed a collection.
    /// </summary>
    [Fact]
    public void Asking_for_a_panel_allocates_nothing_after_a_full_collection()
    {
        using var game = new GameSession();
        game.Step(GameSession.StartFrames);
        var ui = UIManager.QInstance!;
        Assert.True(ui.GetPanel<UpgradePanel>(out _), "the upgrade panel is not up before play");

        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        ui.GetPanel<UpgradePanel>(out _);
        ui.GetPanel<VictoryPanel>(out _);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static string Allocating(IEnumerable<PlayFrame> frames)
    {
        var text = new StringBuilder();
        foreach (var f in frames.Where(f => f.Bytes > 0))
        {
            text.Append($" frame {f.Frame} of level {f.Level} ({f.SinceStart} after its start): {f.Bytes} B;");
        }

        return text.ToString();
    }

    /// <summary>
    /// The minute is played twice, in two worlds, and the second is judged; a frame of it is cleared when the same
    /// frame of the first play was measured and allocated nothing. The game is the same both times, frame for frame,
    /// so what it allocates shows in both (or in a first-play frame left out for compiling). What the process does
    /// once (loading a type, a static's first use, after other tests ran in it) falls in the first play, and a cache
    /// the runtime makes again after a collection falls in one play, at no fixed frame.
    /// </summary>
    private static List<PlayFrame> PlayTwice(string? prefsJson = null)
    {
        var first = PlayAMinute(prefsJson).ToDictionary(f => f.Frame);
        return PlayAMinute(prefsJson)
            .Select(f => first.TryGetValue(f.Frame, out var before) && before.Bytes == 0 ? f with { Bytes = 0 } : f)
            .ToList();
    }

    private static List<PlayFrame> PlayAMinute(string? prefsJson = null)
    {
        using var game = new GameSession(demo: true, prefsJson: prefsJson);
        var frames = new List<PlayFrame>(PlayFrames);
        var levels = 0;
        object? level = null;
        var start = -1;
        var firstBurn = -1;
        for (var frame = 0; frame < GameSession.StartFrames + PlayFrames; frame++)
        {
            var threads = ThreadPool.ThreadCount;
            var compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var compiledNow = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) != compiled;

            var current = SceneObject.FindObjectOfType<LevelBehaviour>();
            if (current != null && !ReferenceEquals(current, level))
            {
                (level, start, firstBurn) = (current, frame, -1);
                levels++;
            }

            if (current != null && firstBurn < 0 && SceneObject.FindObjectOfType<OnTriggerChangeMesh>() != null)
            {
                firstBurn = frame;
            }

            // A pool thread is started by the thread that queues work (the analytics log still queues there): the
            // runtime's allocation, not the game's, and only when the pool had let its idle threads go. Likewise a
            // method compiled on this thread in the frame (a path that tests run before in this process had left
            // uncompiled): the runtime's bookkeeping, not the game's.
            if (levels == 0 || ThreadPool.ThreadCount != threads || compiledNow)
            {
                continue;
            }

            frames.Add(new PlayFrame(frame, levels, frame - start, firstBurn < 0 ? -1 : frame - firstBurn, GameSession.Levels.ResultDecided, bytes));
        }

        return frames;
    }

    private readonly record struct PlayFrame(int Frame, int Level, int SinceStart, int SinceBurn, bool Decided, long Bytes);
}
