/*
 * Checks the state machine on two levels: probe states that count their callbacks test adding,
 * deleting and switching, while scenes with a SliderControl test the real patrol and chase states.
 * Refused calls are logged rather than thrown, so these tests compare the log captured by the
 * GameTestWorld. The scene tests create the points, the slider and the player first, add the
 * control last, and then step the world so that it builds its machine. Distances and visits are
 * read from the transforms and the current state between steps.
 */
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Game.Tests.Support;

namespace Game.Tests.Modules;

public sealed class StateMachineTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Adding_the_same_state_twice_keeps_one_entry_and_starts_it_once()
    {
        var machine = new FSMSystem();
        var state = new ProbeState(machine, FSMStateID.PatrolFSMStateID);

        machine.AddFSMSate(state);
        machine.AddFSMSate(state);

        // No update has run yet, so the single start comes from adding: the first state added to
        // an empty machine becomes current and is started at once, and the refused second add must
        // not start it again.
        Assert.Equal(1, state.Starts);
        Assert.Equal(1, _world.LogSink.Count(LogLevel.Error, "容器内存在该状态"));
        // The first delete removes the state without a message and the second finds nothing and
        // logs. Deleting does not clear CurrentState, which still refers to the removed state.
        machine.DeleteFSMSate(state);
        machine.DeleteFSMSate(state);
        Assert.Equal(1, _world.LogSink.Count(LogLevel.Error, "容器内不存在该状态"));
        Assert.Same(state, machine.CurrentState);
    }

    [Fact]
    public void A_null_state_is_refused_and_leaves_the_machine_empty()
    {
        var machine = new FSMSystem();

        machine.AddFSMSate(null);
        // Updating a machine that has no current state must do nothing: the one error expected
        // below comes from the add.
        machine.UpdateSystem();

        Assert.Equal(new[] { "角色状态为空，无法添加" }, _world.Errors);
        Assert.Null(machine.CurrentState);
    }

    [Fact]
    public void An_unknown_transition_is_logged_and_changes_nothing()
    {
        var machine = new FSMSystem();
        var patrol = new ProbeState(machine, FSMStateID.PatrolFSMStateID);
        var chase = new ProbeState(machine, FSMStateID.ChaseFSMStateID);
        patrol.AddTransition(FSMTransition.SeePlayer, FSMStateID.ChaseFSMStateID);
        machine.AddFSMSate(patrol);
        machine.AddFSMSate(chase);

        // Patrol only has an entry for SeePlayer, so this lookup fails before either state is
        // touched: patrol is not ended and chase is not started.
        machine.TransitionFSMState(FSMTransition.LeavePlayer);

        Assert.Equal(new[] { "容器内没有该转换条件，无法获取状态" }, _world.Errors);
        Assert.Same(patrol, machine.CurrentState);
        Assert.Equal(FSMStateID.PatrolFSMStateID, machine.CurrentStateID);
        Assert.Equal((1, 0), (patrol.Starts, patrol.Ends));
        Assert.Equal(0, chase.Starts);
    }

    [Fact]
    public void A_known_transition_ends_the_old_state_and_starts_the_new_one()
    {
        var machine = new FSMSystem();
        var patrol = new ProbeState(machine, FSMStateID.PatrolFSMStateID);
        var chase = new ProbeState(machine, FSMStateID.ChaseFSMStateID);
        patrol.AddTransition(FSMTransition.SeePlayer, FSMStateID.ChaseFSMStateID);
        machine.AddFSMSate(patrol);
        machine.AddFSMSate(chase);

        machine.TransitionFSMState(FSMTransition.SeePlayer);
        machine.UpdateSystem();

        Assert.Same(chase, machine.CurrentState);
        Assert.Equal(FSMStateID.ChaseFSMStateID, machine.CurrentStateID);
        Assert.Equal((1, 1), (patrol.Starts, patrol.Ends));
        // One update after the switch gives one StateUpdate and one TransitionReason on the new
        // state; the old one gets neither, only its StateEnd.
        Assert.Equal((1, 1, 1), (chase.Starts, chase.Updates, chase.Checks));
    }

    [Fact]
    public void Transition_tables_refuse_duplicates_and_report_missing_entries()
    {
        var state = new ProbeState(new FSMSystem(), FSMStateID.PatrolFSMStateID);
        state.AddTransition(FSMTransition.SeePlayer, FSMStateID.ChaseFSMStateID);

        // Same transition with another target: the first entry wins, so the lookup below still
        // gives the chase state.
        state.AddTransition(FSMTransition.SeePlayer, FSMStateID.PatrolFSMStateID);
        state.DeleteTransition(FSMTransition.LeavePlayer);

        Assert.Equal(FSMStateID.ChaseFSMStateID, state.GetStateIdByTransition(FSMTransition.SeePlayer));
        Assert.Equal(new[] { "本状态已经包含了该转换条件", "容器中没有该转换条件" }, _world.Errors);
        state.DeleteTransition(FSMTransition.SeePlayer);
        // Looking up a removed transition gives the null ID instead of throwing, which is what
        // callers have to test for.
        Assert.Equal(FSMStateID.NullFSMStateID, state.GetStateIdByTransition(FSMTransition.SeePlayer));
    }

    [Fact]
    public void A_state_without_a_machine_logs_instead_of_asking_for_a_chase()
    {
        var slider = new SceneObject("Slider");
        // One unit from the slider, inside the two units at which patrol wants to chase, so the
        // check really reaches the point where it needs a machine.
        new SceneObject("Player").Transform.Position = new Vector3(1, 0, 0);
        var patrol = new FSMPatrolState(null);
        // With no machine to start the state, the test has to do it before asking for the
        // transition check.
        patrol.StateStart();

        patrol.TransitionReason();

        Assert.Equal(new[] { "目标状态机为空" }, _world.Errors);
        Assert.NotNull(slider);
    }

    [Fact]
    public void The_slider_visits_the_points_in_child_order_and_starts_again_with_the_first()
    {
        var points = new SceneObject("Points");
        var a = Point(points.Transform, "A", new Vector3(0, 0, 3));
        var b = Point(points.Transform, "B", new Vector3(3, 0, 3));
        // C hangs under B and not under Points, so the expected order a, b, c shows that the
        // search goes down through nested children and leaves out the root itself.
        var c = Point(b, "C", new Vector3(3, 0, 0));
        new SceneObject("Slider");
        // Far outside the chase distance, so the slider stays on patrol for the whole tour.
        new SceneObject("Player").Transform.Position = new Vector3(50, 0, 50);
        var control = new SceneObject("AI").AddComponent<SliderControl>();

        _world.Step();
        var patrol = Assert.IsType<FSMPatrolState>(control.System!.CurrentState);
        Assert.Equal(new[] { a, b, c }, patrol.mStargetPointTransform);
        Assert.Equal(new[] { "(0.00, 0.00, 3.00)", "(3.00, 0.00, 3.00)", "(3.00, 0.00, 0.00)" },
            _world.LogSink.Messages(LogLevel.Info));

        var visits = new List<int>();
        for (var frame = 0; frame < 300 && visits.Count < 4; frame++)
        {
            // The index moves on when a point is reached, so the value from before the step names
            // the point just visited. Four visits are needed to see the wrap from 2 back to 0; the
            // frame limit ends the loop if the slider gets stuck, and the comparison below then
            // fails.
            var before = patrol.mPointIndex;
            _world.Step();
            if (patrol.mPointIndex != before)
            {
                visits.Add(before);
            }
        }

        Assert.Equal(new[] { 0, 1, 2, 0 }, visits);
        Assert.Equal(FSMStateID.PatrolFSMStateID, control.System.CurrentStateID);
    }

    [Fact]
    public void The_chase_starts_at_two_units_and_ends_beyond_ten()
    {
        var points = new SceneObject("Points");
        // A point this far away is not reached during the test, so patrol keeps one target and
        // only the player's distance can change the state.
        Point(points.Transform, "Far", new Vector3(0, 0, 1000));
        var slider = new SceneObject("Slider").Transform;
        var player = new SceneObject("Player").Transform;
        player.Position = new Vector3(5, 0, 0);
        var control = new SceneObject("AI").AddComponent<SliderControl>();

        KeepPlayerBeside(5f, frames: 20);
        Assert.Equal(FSMStateID.PatrolFSMStateID, control.System!.CurrentStateID);

        // The check is called directly, without a step, so the slider cannot move first and the
        // distance is exactly two units: the limit itself already starts the chase.
        player.Position = slider.Position + new Vector3(2f, 0, 0);
        control.System.CurrentState!.TransitionReason();
        Assert.Equal(FSMStateID.ChaseFSMStateID, control.System.CurrentStateID);

        // The chase has a wider limit than the patrol: distances between 2 and 10 keep whichever
        // state is current. Patrol held at 5 above, and chase holds at 9.5 and 10 here, which
        // stops flicker around a single limit.
        KeepPlayerBeside(9.5f, frames: 10);
        KeepPlayerBeside(10f, frames: 1);
        Assert.Equal(FSMStateID.ChaseFSMStateID, control.System.CurrentStateID);

        KeepPlayerBeside(10.5f, frames: 1);
        Assert.Equal(FSMStateID.PatrolFSMStateID, control.System.CurrentStateID);

        // The slider moves in each step, so the player is placed again relative to it before every
        // frame; placed once, the distance would drift.
        void KeepPlayerBeside(float distance, int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                player.Position = slider.Position + new Vector3(distance, 0, 0);
                _world.Step();
            }
        }
    }

    [Fact]
    public void A_chasing_slider_runs_at_the_player_at_six_units_a_second()
    {
        var points = new SceneObject("Points");
        Point(points.Transform, "Far", new Vector3(0, 0, 1000));
        var slider = new SceneObject("Slider").Transform;
        var player = new SceneObject("Player").Transform;
        player.Position = new Vector3(1.5f, 0, 0);
        var control = new SceneObject("AI").AddComponent<SliderControl>();
        _world.Step(2);
        Assert.Equal(FSMStateID.ChaseFSMStateID, control.System!.CurrentStateID);
        // The chase is already running, so the player can be moved to 9 units, still inside the
        // limit of 10 and far enough that the slider does not arrive during the measured run.
        player.Position = slider.Position + new Vector3(9, 0, 0);
        var start = slider.Position;

        _world.Step(30);

        // Speed times frames times frame length: with a frame of 1/60 second, 6 * 30 / 60 gives 3
        // units along X.
        Assert.Equal(start.X + (6f * 30 * _world.Host.FrameStep), slider.Position.X, 3);
        Assert.Equal(start.Z, slider.Position.Z, 3);
    }

    private static Transform Point(Transform parent, string name, Vector3 position)
    {
        var point = new SceneObject(name).Transform;
        // The parent is set before the position, so a nested point ends up at the given world
        // position and not shifted by its parent.
        point.SetParent(parent);
        point.Position = position;
        return point;
    }

    /// <summary>
    /// Counts each callback and does nothing else. TransitionReason never asks for a change, so in
    /// these tests a state changes only when the test calls the machine.
    /// </summary>
    private sealed class ProbeState : FSMBaseState
    {
        public ProbeState(FSMSystem machine, FSMStateID id)
            : base(machine, id)
        {
        }

        public int Starts { get; private set; }

        public int Updates { get; private set; }

        public int Ends { get; private set; }

        public int Checks { get; private set; }

        public override void StateStart() => Starts++;

        public override void StateUpdate() => Updates++;

        public override void StateEnd() => Ends++;

        public override void TransitionReason() => Checks++;
    }
}
