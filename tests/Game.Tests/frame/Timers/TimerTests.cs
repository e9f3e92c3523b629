/*
 * Follows timers from registration to recycling. A new timer waits in ToAdd until a step moves it
 * to Using, runs on the game clock or on real time, and ends by completing or being killed, after
 * which it returns to a shared pool for reuse. The tests advance time through the world, record
 * callbacks in locals, and read the two lists and the pool's idle count to see where a timer is.
 */
using Engine;
using Engine.Timing;
using Game.Tests.Support;
using QuorvelFramework;

namespace Game.Tests.Frame.Timers;

public sealed class TimerTests : IDisposable
{
    private readonly FrameworkWorld _world = new();
    private readonly TimerManager _timers;

    public TimerTests()
    {
        _timers = TimerManager.QInstance!;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Fetches the pool by type; its idle count moves as the manager's timers are killed, which is
    /// how the tests see them come back.
    /// </summary>
    private ClassObjectPool<QTimer> Pool => ClassObjectPoolManager.QInstance.GetOrCreateClassPool<QTimer>(20);

    [Fact]
    public void A_game_clock_timer_waits_while_time_is_stopped_and_a_real_time_timer_does_not()
    {
        TimeQ.StopTime();
        var game = 0;
        var real = 0;
        _timers.RegisterTimer(2f, () => game++);
        _world.StepSeconds(1f);
        _timers.RegisterTimer(2f, () => real++).SetUseRealTime(true);

        _world.StepSeconds(2.5f);
        // The game timer has now sat through 3.5 s of real time and the other through 2.5 s, both
        // beyond their 2 s; only the real-time one may have fired.
        Assert.Equal((0, 1), (game, real));

        TimeQ.StartTime(1f);
        _world.StepSeconds(2.5f);
        Assert.Equal((1, 1), (game, real));
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    public void A_looping_timer_completes_once_per_loop_then_ends(int loops, int expected)
    {
        var completions = 0;
        var timer = _timers.RegisterTimer(0.5f, () => completions++).SetLoops(loops);

        _world.StepSeconds(5f);

        // The loop number is the total of runs, not of extra repeats: 3 gives three completions
        // and 1 gives one.
        Assert.Equal(expected, completions);
        Assert.True(timer.IsRecycled);
    }

    [Fact]
    public void A_timer_looping_forever_repeats_until_killed()
    {
        var completions = 0;
        var timer = _timers.RegisterTimer(0.5f, () => completions++).SetLoops(-1);

        // Each run starts at the frame the last one ended, so ten runs end between 5.0 s and 5.17 s.
        _world.StepSeconds(5.3f);
        Assert.Equal(10, completions);

        _timers.KillTimer(timer, false);
        _world.StepSeconds(2f);
        Assert.Equal(10, completions);
    }

    [Theory]
    [InlineData(3, 2, 5)]
    [InlineData(-1, 2, -1)]
    public void Adding_loops_leaves_an_endless_timer_endless(int loops, int added, int expected)
    {
        // A loop number of -1 means endless and must be left alone: plain addition would give -1 +
        // 2 = 1 and end the timer after one run.
        var timer = _timers.RegisterTimer(1f, null).SetLoops(loops).AddLoopNumber(added);
        Assert.Equal(expected, timer.Loops);
    }

    [Theory]
    [InlineData(true, "complete,kill:1")]
    [InlineData(false, "kill:0.5")]
    public void Killing_completes_first_only_when_asked(bool isComplete, string expected)
    {
        var calls = new List<string>();
        var timer = _timers.RegisterTimer(1f, () => calls.Add("complete")).OnKill(t => calls.Add($"kill:{t:0.##}"));
        // Half of the 1 s duration has passed, so a plain kill reports 0.5, while completing first
        // reports the full 1.
        _world.StepSeconds(0.5f);

        timer.Kill(isComplete);
        // The argument is false in both cases. This second kill must add no further entry to
        // calls.
        timer.Kill(isComplete && false);
        _world.Step();

        Assert.Equal(expected, string.Join(",", calls));
    }

    [Fact]
    public void A_paused_timer_resumes_from_where_it_stopped()
    {
        var completedAt = -1f;
        var timer = _timers.RegisterTimer(3f, () => completedAt = Time.GameTime);
        _world.StepSeconds(1f);
        var pausedElapsed = 0f;
        timer.OnPause(e => pausedElapsed = e).Pause();
        // The moment Resume will be called: now plus the 5 s spent paused.
        var resumeTime = Time.GameTime + 5f;

        _world.StepSeconds(5f);
        Assert.Equal(-1f, completedAt);
        timer.Resume();
        _world.StepSeconds(2.5f);

        Assert.InRange(pausedElapsed, 0.95f, 1.05f);
        // One of the 3 s was used before the pause, so about 2 s remain after resuming; the range
        // leaves room for whole frames.
        Assert.InRange(completedAt - resumeTime, 1.95f, 2.1f);
    }

    [Fact]
    public void A_timer_whose_owner_is_destroyed_never_completes_but_is_killed()
    {
        var owner = new SceneObject("owner").AddComponent<TimeQ>();
        var calls = new List<string>();
        owner.AttachTimer(1f, () => calls.Add("complete")).OnKill(_ => calls.Add("kill"));
        _world.StepSeconds(0.5f);

        SceneObject.Destroy(owner.SceneObject);
        // Brings the total to 2.5 s, well past the 1 s duration, so a missing "complete" is due to
        // the owner's destruction and not to lack of time.
        _world.StepSeconds(2f);

        Assert.Equal(new[] { "kill" }, calls);
    }

    [Fact]
    public void Timers_are_found_by_the_identity_of_their_id()
    {
        object tag = 7;
        // Boxing the same number again makes a different object. The two are equal by value, yet
        // the timer tagged with this one must not be found under tag.
        object sameNumber = 7;
        var running = _timers.RegisterTimer(5f, null).SetId(tag);
        // Gets the first timer running, while the one registered next is still waiting; the
        // lookup, pause and resume have to cover both states.
        _world.Step(2);
        var waiting = _timers.RegisterTimer(5f, null).SetId(tag);
        _timers.RegisterTimer(5f, null).SetId(sameNumber);

        Assert.Equal(new[] { running, waiting }, _timers.GetTimers(tag));

        _timers.PauseTimer(tag);
        Assert.True(running.isPaused && waiting.isPaused);
        _timers.ResumeTimer(tag);
        Assert.False(running.isPaused || waiting.isPaused);
    }

    [Fact]
    public void Changing_the_duration_of_a_completed_timer_does_nothing()
    {
        var timer = _timers.RegisterTimer(1f, null);
        _world.StepSeconds(1.5f);
        Assert.True(timer.isCompleted);

        timer.ChangeDuration(9f);

        Assert.Equal(1f, timer.duration);
    }

    [Fact]
    public void A_timer_killed_before_its_first_step_goes_back_to_the_pool_once()
    {
        var timer = _timers.RegisterTimer(1f, null);
        // Read after the timer was taken out, so one return shows as idle + 1.
        var idle = Pool.IdleCount;

        _timers.KillTimer(timer, false);
        // A second return of the same object would let the pool hand it to two callers, which the
        // last assertion rules out.
        _timers.KillTimer(timer, false);
        _world.Step(3);

        Assert.Equal(idle + 1, Pool.IdleCount);
        Assert.DoesNotContain(timer, _timers.Using);
        var first = _timers.RegisterTimer(1f, null);
        var second = _timers.RegisterTimer(1f, null);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void A_finished_timer_is_recycled_at_the_next_step_and_reused()
    {
        var killedWith = -1f;
        var timer = _timers.RegisterTimer(0.1f, null).OnKill(e => killedWith = e);
        Assert.True(_world.Host.RunUntil(() => timer.isCompleted, 60));
        // A completed timer stays in Using until the following step clears it out.
        Assert.Contains(timer, _timers.Using);

        _world.Step();

        // The kill callback also runs when a timer ends by itself, and receives the elapsed time.
        Assert.Equal(0.1f, killedWith);
        Assert.Empty(_timers.Using);
        // The finished object is handed out again, so a reference kept past completion may come to
        // stand for someone else's timer.
        Assert.Same(timer, _timers.RegisterTimer(1f, null));
    }

    [Fact]
    public void Cancelling_all_kills_running_and_waiting_timers_without_completing_them()
    {
        var completions = 0;
        _timers.RegisterTimer(1f, () => completions++);
        // This step makes the first timer run; the second is registered after it and still waits
        // when everything is cancelled.
        _world.Step();
        _timers.RegisterTimer(1f, () => completions++);
        var idle = Pool.IdleCount;

        _timers.CancelAllTimers();
        _world.StepSeconds(2f);

        Assert.Equal(0, completions);
        Assert.Equal(idle + 2, Pool.IdleCount);
        Assert.Empty(_timers.Using);
        Assert.Empty(_timers.ToAdd);
    }

    [Fact]
    public void Ratios_follow_the_elapsed_time()
    {
        var timer = _timers.RegisterTimer(2f, null);
        _world.StepSeconds(0.5f);

        // 0.5 s of 2 s is a quarter done, leaving 0.75 of the run, or 1.5 s. Two decimals absorb
        // the rounding to whole frames.
        Assert.Equal(0.25f, timer.GetRatioComplete(), 2);
        Assert.Equal(0.75f, timer.GetRatioRemaining(), 2);
        Assert.Equal(1.5f, timer.GetTimeRemaining(), 2);
    }
}
