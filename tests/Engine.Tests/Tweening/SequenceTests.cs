/*
 * Checks how sequences lay tweens, waits and callbacks on one timeline and play, loop, rewind and
 * end them as a unit. Each test builds a sequence through the fluent calls, advances the world by
 * RunSeconds, and compares transforms, callback logs and handle state at chosen moments. The
 * tweens run only while the world steps frames, so the elapsed time in a test is the sum of its
 * RunSeconds and Step calls. Linear easing is set where a position in time has to map directly to
 * a value.
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    /// <summary>
    /// Tweens and SceneObject are used without being handed a world, so this one has to exist
    /// before the test body runs; a field initializer ensures that.
    /// </summary>
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Placed_tweens_run_one_after_another_and_joined_ones_together()
    {
        var t = new SceneObject("a").Transform;
        var log = new List<string>();
        var sequence = Tweens.NewSequence()
            .Then(t.MoveTo(new Vector3(4f, 0f, 0f), 1f).WithEase(Ease.Linear))
            .With(t.ScaleTo(3f, 1f).WithEase(Ease.Linear))
            .Call(() => log.Add("moved"))
            .Wait(0.5f)
            .Then(t.MoveTo(new Vector3(4f, 2f, 0f), 0.5f).WithEase(Ease.Linear))
            .WhenDone(() => log.Add("done"));
        // With shares the start of the tween before it and adds no length here: 1 s of move and
        // scale, 0.5 s of wait and 0.5 s of move make 2 s.
        Assert.Equal(2f, sequence.Duration);

        _world.RunSeconds(0.5f);
        Assert.Equal(new Vector3(2f, 0f, 0f), t.Position);
        Assert.Equal(2f, t.LocalScale.X, 4);
        _world.RunSeconds(0.5f);
        Assert.Equal(new[] { "moved" }, log);
        _world.RunSeconds(0.5f);
        // At 1.5 s the wait has just run out, so the second move has not yet changed Y.
        Assert.Equal(new Vector3(4f, 0f, 0f), t.Position);
        _world.RunSeconds(0.25f);
        Assert.Equal(1f, t.Position.Y, 4);
        _world.RunSeconds(0.25f);
        Assert.Equal(new Vector3(4f, 2f, 0f), t.Position);
        Assert.Equal(new[] { "moved", "done" }, log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_later_tween_starts_from_where_the_earlier_one_left_the_value()
    {
        var t = new SceneObject("a").Transform;
        Tweens.NewSequence()
            .Then(t.ScaleTo(2f, 0.5f).WithEase(Ease.Linear))
            .Then(t.ScaleTo(0f, 0.5f).WithEase(Ease.Linear));
        _world.RunSeconds(0.75f);
        // The second tween is halfway from 2 to 0, which gives 1. Had it taken its start value
        // when it was created, it would run from 1 to 0 and give 0.5 here.
        Assert.Equal(1f, t.LocalScale.X, 4);
    }

    [Fact]
    public void A_looped_sequence_restarts_from_its_first_values_each_cycle()
    {
        var t = new SceneObject("a").Transform;
        var calls = 0;
        var done = 0;
        var sequence = Tweens.NewSequence()
            .Then(t.ScaleTo(2f, 0.5f))
            .Call(() => calls++)
            .Repeat(3)
            .WhenDone(() => done++);

        _world.RunSeconds(0.25f);
        // No ease is set, and the default one has covered 0.75 of the way at half time, so the
        // scale is 1 + 0.75.
        Assert.Equal(1.75f, t.LocalScale.X, 4);
        _world.RunSeconds(0.25f);
        Assert.Equal(1, calls);
        _world.RunSeconds(0.25f);
        // At 0.75 s the second cycle is at its midpoint. The same 1.75 shows that it began again
        // from 1; starting from the 2 reached by the first cycle would leave the scale at 2.
        Assert.Equal(1.75f, t.LocalScale.X, 4);
        Assert.True(sequence.IsPlaying);
        _world.RunSeconds(0.25f);
        _world.RunSeconds(0.25f);
        _world.RunSeconds(0.25f);
        Assert.Equal(3, calls);
        // Call belongs to the timeline and runs once a cycle, while WhenDone on the sequence runs
        // once after all three cycles.
        Assert.Equal(1, done);
        Assert.Equal(2f, t.LocalScale.X);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_sequence_repeating_forever_keeps_its_children_and_runs_each_callback_every_cycle()
    {
        var t = new SceneObject("a").Transform;
        var calls = 0;
        var sequence = Tweens.NewSequence()
            .Then(t.LocalRotateTo(new Vector3(0f, 0f, 7f), 0.1f).WithEase(Ease.Linear))
            .Then(t.LocalRotateTo(Vector3.Zero, 0.1f).WithEase(Ease.Linear))
            .Call(() => calls++)
            .Wait(0.3f)
            .RepeatForever();
        // One cycle lasts 0.1 + 0.1 + 0.3 = 0.5 s, and 100 frames of 0.05 s make 5 s, hence ten
        // cycles and ten calls.
        for (var i = 0; i < 100; i++)
        {
            _world.RunSeconds(0.05f);
        }

        Assert.Equal(10, calls);
        Assert.True(sequence.IsPlaying);
        // Only the two rotations count as live tweens; the wait and the callback take none. The
        // number must not grow with the cycles, and killing the sequence has to release both.
        Assert.Equal(2, _world.World.Tweens.LiveTweens);
        sequence.Kill();
        Assert.Equal(0, _world.World.Tweens.LiveTweens);
    }

    [Fact]
    public void A_yoyo_sequence_plays_backward_on_its_second_cycle()
    {
        var t = new SceneObject("a").Transform;
        Tweens.NewSequence()
            .Then(t.MoveTo(new Vector3(2f, 0f, 0f), 0.5f).WithEase(Ease.Linear))
            .Then(t.MoveTo(new Vector3(2f, 2f, 0f), 0.5f).WithEase(Ease.Linear))
            .Repeat(2, LoopMode.Yoyo);
        // Each third of a second runs as frames of 0.25 s and 0.083 s, so one frame goes from 0.33
        // s to 0.58 s and crosses the boundary between the two moves. The first cycle ends after
        // the third call.
        _world.RunSeconds(1f / 3f);
        _world.RunSeconds(1f / 3f);
        _world.RunSeconds(1f / 3f);
        Assert.Equal(new Vector3(2f, 2f, 0f), t.Position);
        _world.RunSeconds(0.25f);
        // Backward play undoes the later move first: 0.25 s into the second cycle Y is halfway
        // down, and 0.5 s later X is halfway back.
        Assert.Equal(new Vector3(2f, 1f, 0f), t.Position);
        _world.RunSeconds(0.5f);
        Assert.Equal(new Vector3(1f, 0f, 0f), t.Position);
        _world.RunSeconds(0.25f);
        Assert.Equal(Vector3.Zero, t.Position);
    }

    [Fact]
    public void Restarting_a_sequence_rewinds_every_tween_to_its_start()
    {
        var t = new SceneObject("a").Transform;
        var sequence = Tweens.NewSequence()
            .Then(t.ScaleTo(2f, 0.5f).WithEase(Ease.Linear))
            .Then(t.LocalRotateTo(new Vector3(0f, 0f, 90f), 0.5f).WithEase(Ease.Linear));
        _world.RunSeconds(0.75f);
        sequence.Pause();
        // At 0.75 s the scale has finished and the rotation is halfway. Restart has to put both
        // back at once, as the checks follow without a frame between, and it also lifts the pause.
        sequence.Restart();
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal(Quaternion.Identity, t.LocalRotation);
        Assert.True(sequence.IsPlaying);
        _world.RunSeconds(0.25f);
        Assert.Equal(1.5f, t.LocalScale.X, 4);
    }

    [Fact]
    public void Killing_a_sequence_without_completing_skips_the_rest_and_its_callbacks()
    {
        var t = new SceneObject("a").Transform;
        var log = new List<string>();
        var child = t.ScaleTo(2f, 1f).WhenDone(() => log.Add("child"));
        var sequence = Tweens.NewSequence().Then(child).Call(() => log.Add("call")).WhenDone(() => log.Add("done"));
        _world.RunSeconds(0.25f);
        // The sequence owns its child, so ending it ends the child too. None of the three
        // callbacks may run, and the scale stays where it was.
        sequence.Kill();
        _world.RunSeconds(1f);
        Assert.Empty(log);
        Assert.False(child.IsActive);
        Assert.True(t.LocalScale.X < 2f);
    }

    [Fact]
    public void Killing_a_sequence_with_completion_finishes_every_child_in_order()
    {
        var t = new SceneObject("a").Transform;
        var log = new List<string>();
        var sequence = Tweens.NewSequence()
            .Then(t.ScaleTo(2f, 1f).WhenDone(() => log.Add("scale")))
            .Call(() => log.Add("call"))
            .Then(t.MoveTo(Vector3.One, 1f).WhenDone(() => log.Add("move")))
            .WhenDone(() => log.Add("done"));
        _world.RunSeconds(0.25f);
        sequence.Kill(complete: true);
        // The move had not begun at 0.25 s, yet it is still carried to its end. Completion walks
        // the timeline in order, and the sequence's own callback comes last.
        Assert.Equal(new[] { "scale", "call", "move", "done" }, log);
        Assert.Equal(Vector3.One, t.Position);
    }

    [Fact]
    public void A_destroyed_target_inside_a_sequence_is_skipped_silently()
    {
        var gone = new SceneObject("gone");
        var kept = new SceneObject("kept").Transform;
        var log = new List<string>();
        Tweens.NewSequence()
            .Then(gone.Transform.ScaleTo(2f, 0.5f).WhenDone(() => log.Add("gone")))
            .With(kept.ScaleTo(2f, 0.5f).WhenDone(() => log.Add("kept")))
            .WhenDone(() => log.Add("done"));
        _world.RunSeconds(0.25f);
        SceneObject.Destroy(gone);
        _world.Step();
        _world.RunSeconds(0.5f);
        // Only the callback of the destroyed object's tween is missing. The joined tween and the
        // sequence still finish, and the empty log shows that the loss is not reported as an
        // error.
        Assert.Equal(new[] { "kept", "done" }, log);
        Assert.Empty(_world.LogSink.Entries);
    }

    [Fact]
    public void A_tween_placed_at_a_time_and_a_callback_at_a_time_run_there()
    {
        var t = new SceneObject("a").Transform;
        var calledAt = -1f;
        var sequence = Tweens.NewSequence()
            .At(0.5f, t.MoveTo(Vector3.UnitX, 0.5f).WithEase(Ease.Linear));
        // Added in a separate statement because the lambda reads sequence, which C# does not treat
        // as assigned until the chain above has ended.
        sequence.CallAt(0.25f, () => calledAt = sequence.Elapsed);
        _world.RunSeconds(0.25f);
        Assert.Equal(0.25f, calledAt, 4);
        // The callback falls in the empty stretch before 0.5 s, where the timeline advances but
        // the move has not begun. At 0.75 s the move is halfway.
        Assert.Equal(0f, t.Position.X);
        _world.RunSeconds(0.5f);
        Assert.Equal(0.5f, t.Position.X, 4);
    }

    [Fact]
    public void A_sequence_can_be_placed_inside_another()
    {
        var t = new SceneObject("a").Transform;
        var inner = Tweens.NewSequence()
            .Then(t.MoveTo(Vector3.UnitX, 0.5f).WithEase(Ease.Linear))
            .Then(t.MoveTo(Vector3.Zero, 0.5f).WithEase(Ease.Linear));
        var outer = Tweens.NewSequence().Then(inner).Repeat(2);
        // Duration is the length of one cycle; the two repeats do not raise it to 2.
        Assert.Equal(1f, outer.Duration);
        _world.RunSeconds(0.25f);
        Assert.Equal(0.5f, t.Position.X, 4);
        // Reaches 1.25 s, which is 0.25 s into the second cycle and so the same halfway point as
        // before.
        _world.RunSeconds(1f);
        Assert.Equal(0.5f, t.Position.X, 4);
        _world.RunSeconds(0.75f);
        Assert.Equal(0f, t.Position.X);
        Assert.False(outer.IsActive);
    }

    [Fact]
    public void Placing_a_finished_or_endless_tween_is_refused()
    {
        var t = new SceneObject("a").Transform;
        var dead = t.ScaleTo(2f, 1f);
        dead.Kill();
        var sequence = Tweens.NewSequence();
        // The refusals differ by cause: a killed handle is a bad argument, while an endless tween
        // has no length to lay out, and a tween already placed belongs to one sequence. The last
        // case needs the first placement of that tween to succeed.
        Assert.Throws<ArgumentException>(() => sequence.Then(dead));
        Assert.Throws<InvalidOperationException>(() => sequence.Then(t.ScaleTo(2f, 1f).RepeatForever()));
        var placed = t.MoveTo(Vector3.One, 1f);
        sequence.Then(placed);
        Assert.Throws<InvalidOperationException>(() => Tweens.NewSequence().Then(placed));
    }
}
