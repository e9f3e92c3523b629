/*
 * Checks single tweens from creation to their end: easing, completion, killing, pausing,
 * restarting, delays, loops, clocks and the target kinds built on them. A test starts a tween on a
 * fresh object, advances the world by whole frames and reads the transform or the callback
 * counters between them. Tweens start by themselves and move only when the world steps a frame.
 * Most handles go inactive once the tween ends, so state is checked through the handle and values
 * through the object.
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// Holds the tween engine and clock that the tests advance. Each test has its own, so pool
    /// sizes, time scale and log entries do not leak from one to the next.
    /// </summary>
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_scale_lands_on_the_eased_midpoint_then_exactly_on_its_end_with_one_completion()
    {
        var t = new SceneObject("a").Transform;
        var done = 0;
        t.ScaleTo(2f, 0.5f).WhenDone(() => done++);

        _world.RunSeconds(0.25f);
        // The default ease has covered 0.75 of the way at half time, which takes the scale from 1
        // to 1.75.
        Assert.Equal(1.75f, t.LocalScale.X, 5);
        Assert.Equal(0, done);

        _world.RunSeconds(0.25f);
        // Compared without tolerance: the last frame must write the end value itself, not a result
        // close to it.
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.Equal(1, done);

        // An extra frame after the end shows that the completion does not run again.
        _world.RunSeconds(0.25f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_tween_finishes_on_the_frame_its_duration_is_reached_at_sixty_frames_a_second()
    {
        var t = new SceneObject("a").Transform;
        var tween = t.MoveTo(new Vector3(3f, 0f, 0f), 0.5f).WithEase(Ease.Linear);
        // Thirty frames of 1/60 s make exactly the 0.5 s duration. Frame 29 leaves the tween
        // running, and rounding in the summed frame times must not put off the end to frame 31.
        _world.Step(29);
        Assert.True(tween.IsPlaying);
        _world.Step(1);
        Assert.False(tween.IsActive);
        Assert.Equal(3f, t.Position.X);
    }

    [Fact]
    public void Back_out_runs_past_its_end_and_settles_on_it()
    {
        var t = new SceneObject("a").Transform;
        t.ScaleTo(2f, 1f).WithEase(Ease.BackOut);
        var peak = 0f;
        for (var i = 0; i < 60; i++)
        {
            _world.Step();
            // The peak lies between frames and must be caught while running. Back-out reaches
            // about 1.1 of the way, near 2.1 for a scale going from 1 to 2, so 2.05 leaves room
            // for the sampling.
            peak = MathF.Max(peak, t.LocalScale.X);
        }

        Assert.True(peak > 2.05f, $"peak {peak}");
        Assert.Equal(2f, t.LocalScale.X);
    }

    [Fact]
    public void A_larger_overshoot_goes_further_past_the_end()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        a.ScaleTo(2f, 1f).WithEase(Ease.BackOut);
        b.ScaleTo(2f, 1f).WithEase(Ease.BackOut, 5f);
        _world.RunSeconds(0.3f);
        Assert.True(b.LocalScale.X > a.LocalScale.X);
    }

    [Fact]
    public void Kill_without_completing_stops_where_it_is_and_skips_the_completion()
    {
        var t = new SceneObject("a").Transform;
        var done = 0;
        var tween = t.MoveTo(new Vector3(10f, 0f, 0f), 1f).WithEase(Ease.Linear).WhenDone(() => done++);
        _world.RunSeconds(0.25f);
        tween.Kill();
        _world.RunSeconds(1f);
        // A quarter of the way to 10, and still there after another second of frames.
        Assert.Equal(2.5f, t.Position.X, 4);
        Assert.Equal(0, done);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_with_completion_jumps_to_the_end_and_completes_once()
    {
        var t = new SceneObject("a").Transform;
        var done = 0;
        var tween = t.MoveTo(new Vector3(10f, 0f, 0f), 1f).WhenDone(() => done++);
        _world.RunSeconds(0.25f);
        tween.Kill(complete: true);
        // The first call has already completed the tween, so this one goes through an inactive
        // handle and must not count a second completion.
        tween.Kill(complete: true);
        _world.RunSeconds(1f);
        Assert.Equal(10f, t.Position.X);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_ends_silently()
    {
        var obj = new SceneObject("a");
        var done = 0;
        var steps = 0;
        var tween = obj.Transform.ScaleTo(3f, 1f).EachStep(() => steps++).WhenDone(() => done++);
        // A paused tween is not advancing, so it needs its own check that destroying the target
        // ends it as well.
        var paused = obj.Transform.MoveTo(Vector3.One, 1f).WhenDone(() => done++).Pause();
        _world.RunSeconds(0.25f);
        SceneObject.Destroy(obj);
        _world.Step();
        // The baseline is taken after the frame that follows the destruction; the two seconds
        // after it must not add a step.
        var stepsAtDeath = steps;
        _world.RunSeconds(1f);
        _world.RunSeconds(1f);
        Assert.False(tween.IsActive);
        Assert.False(paused.IsActive);
        Assert.Equal(0, done);
        Assert.Equal(stepsAtDeath, steps);
        Assert.Empty(_world.LogSink.Entries);
    }

    [Fact]
    public void A_number_tween_bound_to_an_object_ends_with_it()
    {
        var obj = new SceneObject("a");
        var last = -1f;
        // A number tween has no object of its own to end with; BoundTo gives it the lifetime of
        // obj.
        var tween = Tweens.Number(0f, 1f, 1f, v => last = v).BoundTo(obj);
        _world.RunSeconds(0.5f);
        var seen = last;
        SceneObject.Destroy(obj);
        _world.Step();
        _world.RunSeconds(1f);
        // The last value handed over before the destruction must stay the last.
        Assert.Equal(seen, last);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void An_old_handle_does_not_reach_the_tween_that_reuses_its_pooled_object()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var old = a.ScaleTo(2f, 1f);
        old.Kill();
        // This frame lets the killed tween go back to the pool, so that the next one created can
        // take over its object.
        _world.Step();

        var fresh = b.ScaleTo(2f, 1f).WithEase(Ease.Linear);
        Assert.False(old.IsActive);
        // Each call must have no effect on fresh. If one got through, Pause or Kill would stop the
        // scale short of 1.5, and the throwing callback would show up in the log that is checked
        // at the end.
        old.Pause();
        old.Kill();
        old.WhenDone(() => throw new InvalidOperationException("stale handle reached a new tween"));
        _world.RunSeconds(0.5f);

        Assert.True(fresh.IsPlaying);
        Assert.Equal(1.5f, b.LocalScale.X, 4);
        _world.RunSeconds(0.5f);
        Assert.Equal(2f, b.LocalScale.X);
        Assert.Empty(_world.LogSink.Entries);
    }

    [Fact]
    public void More_tweens_than_the_capacity_all_run_and_the_capacity_grows()
    {
        var engine = _world.World.Tweens;
        // Starts with room for three tweens and one sequence. The eight scales and one move need
        // nine tweens, and the two sequences need a second place; the wait takes no tween.
        engine.SetCapacity(3, 1);
        var objects = new Transform[8];
        for (var i = 0; i < objects.Length; i++)
        {
            objects[i] = new SceneObject($"o{i}").Transform;
            objects[i].ScaleTo(2f, 0.5f);
        }

        Tweens.NewSequence().Then(objects[0].MoveTo(Vector3.One, 0.5f));
        Tweens.NewSequence().Wait(0.5f);

        Assert.True(engine.TweenCapacity >= 9);
        Assert.True(engine.SequenceCapacity >= 2);
        _world.RunSeconds(0.5f);
        Assert.All(objects, o => Assert.Equal(2f, o.LocalScale.X));
        // Everything lasts 0.5 s, so both live counts must be back at zero in the same frame.
        Assert.Equal(0, engine.LiveTweens);
        Assert.Equal(0, engine.LiveSequences);
    }

    [Fact]
    public void Pause_holds_the_value_and_play_carries_on_from_there()
    {
        var t = new SceneObject("a").Transform;
        var tween = t.MoveTo(new Vector3(4f, 0f, 0f), 1f).WithEase(Ease.Linear);
        _world.RunSeconds(0.25f);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        _world.RunSeconds(0.25f);
        // The paused quarter second does not count: X stays at 1 and goes on to 2 after 0.25 s
        // more of play.
        Assert.Equal(1f, t.Position.X, 4);
        tween.Play();
        _world.RunSeconds(0.25f);
        Assert.Equal(2f, t.Position.X, 4);
    }

    [Fact]
    public void Restart_goes_back_to_the_start_values_and_plays_again()
    {
        var t = new SceneObject("a").Transform;
        var starts = 0;
        var tween = t.MoveTo(new Vector3(4f, 0f, 0f), 1f).WithEase(Ease.Linear).WhenStarted(() => starts++);
        _world.RunSeconds(0.5f);
        tween.Restart();
        // Read before another frame runs, so Restart itself has to write the start value back.
        Assert.Equal(0f, t.Position.X);
        _world.RunSeconds(0.25f);
        Assert.Equal(1f, t.Position.X, 4);
        // The start callback runs for each start, once at first and once after the restart.
        Assert.Equal(2, starts);
    }

    [Fact]
    public void A_kept_tween_can_be_restarted_after_it_completes()
    {
        var t = new SceneObject("a").Transform;
        var done = 0;
        // Without KeepAfterCompletion the handle would go inactive at the end, leaving nothing to
        // restart.
        var tween = t.ScaleTo(2f, 0.5f).KeepAfterCompletion().WhenDone(() => done++);
        _world.RunSeconds(0.5f);
        Assert.True(tween.IsComplete);
        tween.Restart();
        Assert.Equal(1f, t.LocalScale.X);
        _world.RunSeconds(0.5f);
        Assert.Equal(2, done);
    }

    [Fact]
    public void A_delay_waits_and_reads_the_start_value_when_it_ends()
    {
        var t = new SceneObject("a").Transform;
        t.MoveTo(new Vector3(10f, 0f, 0f), 1f).WithEase(Ease.Linear).WithDelay(0.5f);
        _world.RunSeconds(0.25f);
        // Moves the object while the delay is running. The tween must start from this 6, not from
        // the 0 at its creation, so its midpoint is 6 + (10 - 6) / 2 = 8.
        t.Position = new Vector3(6f, 0f, 0f);
        _world.RunSeconds(0.25f);
        Assert.Equal(6f, t.Position.X);
        _world.RunSeconds(0.5f);
        Assert.Equal(8f, t.Position.X, 4);
    }

    /// <summary>
    /// Each row runs a move from 0 to 4 that lasts 1 s and plays twice. At 1.25 s Restart is a
    /// quarter into its second run, at 1, while Yoyo is a quarter of the way back, at 3. At 2 s
    /// Restart rests on the end and Yoyo on the start.
    /// </summary>
    [Theory]
    [InlineData(LoopMode.Restart, 0.25f, 1f)]
    [InlineData(LoopMode.Restart, 1.25f, 1f)]
    [InlineData(LoopMode.Yoyo, 1.25f, 3f)]
    [InlineData(LoopMode.Yoyo, 2f, 0f)]
    [InlineData(LoopMode.Restart, 2f, 4f)]
    public void Loops_restart_or_swing_back(LoopMode mode, float at, float expectedX)
    {
        var t = new SceneObject("a").Transform;
        t.MoveTo(new Vector3(4f, 0f, 0f), 1f).WithEase(Ease.Linear).Repeat(2, mode);
        // Advances in quarter seconds, so 1.25 gives five frames. The small margin keeps a rounded
        // sum from adding one more.
        for (var elapsed = 0f; elapsed < at - 0.001f; elapsed += 0.25f)
        {
            _world.RunSeconds(0.25f);
        }

        Assert.Equal(expectedX, t.Position.X, 4);
    }

    [Fact]
    public void A_tween_repeating_forever_keeps_going_until_killed()
    {
        var t = new SceneObject("a").Transform;
        var tween = t.ScaleTo(2f, 0.1f).RepeatForever(LoopMode.Yoyo);
        // Ten seconds of frames take the 0.1 s cycle through about a hundred swings.
        for (var i = 0; i < 600; i++)
        {
            _world.Step();
        }

        Assert.True(tween.IsPlaying);
        tween.Kill();
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Real_clock_tweens_ignore_the_time_scale()
    {
        var game = new SceneObject("game").Transform;
        var real = new SceneObject("real").Transform;
        game.MoveTo(Vector3.UnitX, 1f).WithEase(Ease.Linear);
        real.MoveTo(Vector3.UnitX, 1f).WithEase(Ease.Linear).OnRealClock();
        // Stops game time only, so the frames below still give the real-clock tween 0.5 s.
        _world.World.Clock.TimeScale = 0f;
        _world.RunSeconds(0.25f);
        _world.RunSeconds(0.25f);
        Assert.Equal(0f, game.Position.X);
        Assert.Equal(0.5f, real.Position.X, 4);
    }

    [Fact]
    public void Shortest_rotation_turns_the_short_way_and_full_turns_spin_through_every_degree()
    {
        var shortWay = new SceneObject("s").Transform;
        var fullTurns = new SceneObject("f").Transform;
        shortWay.LocalEulerAngles = new Vector3(0f, 0f, 350f);
        fullTurns.LocalEulerAngles = new Vector3(0f, 0f, 350f);
        shortWay.LocalRotateTo(new Vector3(0f, 0f, 10f), 1f).WithEase(Ease.Linear);
        fullTurns.LocalRotateTo(new Vector3(0f, 0f, 10f), 1f, RotateMode.FullTurns).WithEase(Ease.Linear);
        _world.RunSeconds(0.5f);
        // From 350 to 10 the short way is +20 degrees, which is at 360, or 0, by half time.
        // FullTurns goes down by 340 degrees and is at 350 - 170 = 180.
        Assert.Equal(0f, AngleFromZero(shortWay.LocalEulerAngles.Z), 2);
        Assert.Equal(180f, fullTurns.LocalEulerAngles.Z, 2);
        _world.RunSeconds(0.5f);
        Assert.Equal(10f, shortWay.LocalEulerAngles.Z, 2);
        Assert.Equal(10f, fullTurns.LocalEulerAngles.Z, 2);

        // Turns an angle such as 359.99 into -0.01, so a result just below a full turn still
        // compares as near 0.
        static float AngleFromZero(float degrees) => degrees > 180f ? degrees - 360f : degrees;
    }

    [Fact]
    public void A_jump_rises_to_its_height_between_hops_and_lands_on_the_target()
    {
        var t = new SceneObject("a").Transform;
        t.JumpTo(new Vector3(4f, 0f, 0f), 3f, 2, 1f).WithEase(Ease.Linear);
        _world.RunSeconds(0.25f);
        // Two hops in 1 s take 0.5 s and 2 units of X each. The first is at its top, 3, at 0.25 s
        // and back on the ground at 0.5 s.
        Assert.Equal(new Vector3(1f, 3f, 0f), t.Position);
        _world.RunSeconds(0.25f);
        Assert.Equal(new Vector3(2f, 0f, 0f), t.Position);
        _world.RunSeconds(0.5f);
        Assert.Equal(new Vector3(4f, 0f, 0f), t.Position);
    }

    [Fact]
    public void A_path_runs_through_its_points_at_an_even_speed()
    {
        var t = new SceneObject("a").Transform;
        var points = new[] { new Vector3(2f, 0f, 0f), new Vector3(2f, 6f, 0f) };
        t.FollowPath(points, 1f).WithEase(Ease.Linear);
        _world.RunSeconds(0.25f);
        // The path starts at the object's own position, so its legs are 2 and 6 units long. A
        // quarter of the 8 units ends just at the first point, and half is 2 units up the second
        // leg. Sharing time equally between the legs would give X = 1 here.
        Assert.Equal(new Vector3(2f, 0f, 0f), t.Position);
        _world.RunSeconds(0.25f);
        Assert.Equal(2f, t.Position.Y, 4);
        _world.RunSeconds(0.5f);
        Assert.Equal(new Vector3(2f, 6f, 0f), t.Position);
    }

    [Fact]
    public void A_curved_path_passes_through_its_middle_point()
    {
        var t = new SceneObject("a").Transform;
        var points = new[] { new Vector3(1f, 1f, 0f), new Vector3(2f, 0f, 0f) };
        t.FollowPath(points, 1f, PathMode.Curved, 20).WithEase(Ease.Linear);
        _world.RunSeconds(0.5f);
        // The curve from the origin over (1, 1) to (2, 0) is symmetric, so its middle point falls
        // at half time. The check is to one decimal because a curve is only followed closely,
        // while the end must be exact.
        Assert.Equal(1f, t.Position.X, 1);
        Assert.Equal(1f, t.Position.Y, 1);
        _world.RunSeconds(0.5f);
        Assert.Equal(new Vector3(2f, 0f, 0f), t.Position);
    }

    [Fact]
    public void A_number_tween_hands_each_value_to_its_step_callback()
    {
        var values = new List<float>();
        Tweens.Number(10f, 0f, 1f, values.Add).WithEase(Ease.Linear);
        for (var i = 0; i < 4; i++)
        {
            _world.RunSeconds(0.25f);
        }

        // The callback runs once a frame, after the advance: the list begins with 7.5, and the
        // start value 10 is not handed over.
        Assert.Equal(new[] { 7.5f, 5f, 2.5f, 0f }, values);
    }

    [Fact]
    public void An_offset_tween_adds_to_the_value_it_starts_from_on_one_axis()
    {
        var t = new SceneObject("a").Transform;
        t.Position = new Vector3(5f, 1f, 0f);
        t.MoveTo(new Vector3(0f, 2f, 0f), 0.5f, TweenAxes.Y).AsOffset();
        _world.RunSeconds(0.25f);
        // Changes X in mid-tween and keeps Y as the tween left it. Limited to the Y axis, the
        // tween must leave this 9 alone, and as an offset it ends at 1 + 2 = 3 rather than at 2.
        t.Position = new Vector3(9f, t.Position.Y, 0f);
        _world.RunSeconds(0.25f);
        Assert.Equal(new Vector3(9f, 3f, 0f), t.Position);
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_time()
    {
        var calls = 0;
        Tweens.After(0.5f, () => calls++);
        _world.RunSeconds(0.25f);
        Assert.Equal(0, calls);
        _world.RunSeconds(0.25f);
        // A third frame, past the 0.5 s at which the call ran, shows that it does not run again.
        _world.RunSeconds(0.25f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Killing_by_target_ends_that_objects_tweens_and_those_bound_to_it()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var ta = a.ScaleTo(2f, 1f);
        var tb = b.ScaleTo(2f, 1f);
        var bound = Tweens.Number(0f, 1f, 1f, _ => { }).BoundTo(b.SceneObject);
        // Kill returns how many tweens it ended and accepts a transform or a scene object. The
        // second call ends two: the scale on b's transform and the number tween bound to its
        // object.
        Assert.Equal(1, Tweens.Kill(a));
        Assert.False(ta.IsActive);
        Assert.True(tb.IsActive);
        Assert.Equal(2, Tweens.Kill(b.SceneObject));
        Assert.False(tb.IsActive);
        Assert.False(bound.IsActive);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_other_tweens_go_on()
    {
        var t = new SceneObject("a").Transform;
        Tweens.After(0.1f, () => throw new InvalidOperationException("boom"));
        t.ScaleTo(2f, 0.25f);
        // Both tweens end within this one frame. The exception must not leave the update, or the
        // scale created after it would not reach 2.
        _world.RunSeconds(0.25f);
        Assert.Equal(2f, t.LocalScale.X);
        Assert.Contains(_world.LogSink.Entries, e => e.Message.Contains("boom"));
    }

    [Fact]
    public void Misuse_is_refused()
    {
        var t = new SceneObject("a").Transform;
        // Bad values are refused by the call that receives them, before any frame runs: a negative
        // duration, zero repeats, a jump with no hops, and a path with no points.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.ScaleTo(2f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.ScaleTo(2f, 1f).Repeat(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.JumpTo(Vector3.One, 1f, 0, 1f));
        Assert.Throws<ArgumentException>(() => t.FollowPath(ReadOnlySpan<Vector3>.Empty, 1f));
    }
}
