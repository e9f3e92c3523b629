/*
 * Checks how frame lengths turn into fixed physics steps, game time and real time, and that a
 * seeded random source repeats. The timing tests attach a PhysicsProbe, let a first frame start
 * it, then run frames of chosen length and compare what the probe saw inside its steps with the
 * clock afterwards.
 */
using Engine.Tests.Support;
using Engine.Timing;

namespace Engine.Tests.Timing;

public sealed class ClockTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets its own world and
    /// clock, disposed when it ends.
    /// </summary>
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Frames_of_0_05_s_run_two_physics_steps_and_carry_0_01_s()
    {
        var probe = new SceneObject("p").AddComponent<PhysicsProbe>();
        _world.Host.StepFrame(0.0f); // lets the probe reach its first-frame step
        _world.Host.StepFrame(0.05f);
        Assert.Equal(2, probe.Steps);
        Assert.Equal(0.01, _world.World.Clock.Accumulated, 6);
        // The 0.01 s carried over joins the new 0.05 s, and 0.06 s holds three steps of 0.02 s: 2
        // + 3 = 5.
        _world.Host.StepFrame(0.05f);
        Assert.Equal(5, probe.Steps);
    }

    [Fact]
    public void Inside_a_physics_step_the_frame_step_reads_the_fixed_step()
    {
        var probe = new SceneObject("p").AddComponent<PhysicsProbe>();
        _world.Host.StepFrame(0.0f);
        _world.Host.StepFrame(0.1f);
        // The probe ran within the frame and saw 0.02, while the same property read after the
        // frame gives the whole 0.1.
        Assert.Equal(0.02f, probe.SeenDeltaTime);
        Assert.Equal(0.1f, Time.DeltaTime, 5);
    }

    [Fact]
    public void Inside_physics_steps_the_game_clock_reads_each_steps_own_time()
    {
        var probe = new SceneObject("p").AddComponent<PhysicsProbe>();
        _world.Host.StepFrame(0.0f);
        _world.Host.StepFrame(0.07f);
        Assert.Equal(new[] { 0.02f, 0.04f, 0.06f }, probe.SeenTimes.Select(t => MathF.Round(t, 5)));
        Assert.Equal(0.07f, Time.GameTime, 5);
    }

    [Fact]
    public void A_time_scale_of_0_freezes_the_game_clock_and_physics_but_not_real_time()
    {
        var probe = new SceneObject("p").AddComponent<PhysicsProbe>();
        _world.Step(1);
        var steps = probe.Steps;
        var gameTime = Time.GameTime;
        Time.TimeScale = 0f;
        _world.Step(30);
        Assert.Equal(steps, probe.Steps);
        Assert.Equal(gameTime, Time.GameTime);
        Assert.Equal(0f, Time.DeltaTime);
        // Real time counts the first frame as well as the 30 frozen ones, each 1/60 s long.
        Assert.Equal(31f / 60f, Time.RealTime, 4);
    }

    [Fact]
    public void A_long_stall_is_cut_to_a_third_of_a_second_of_game_time()
    {
        var probe = new SceneObject("p").AddComponent<PhysicsProbe>();
        _world.Host.StepFrame(0.0f);
        _world.Host.StepFrame(5f);
        // A third of a second holds 16 whole steps of 0.02 s (0.32 s); the remaining 0.013 s is
        // too short for another.
        Assert.Equal(16, probe.Steps);
        Assert.Equal(1f / 3f, Time.DeltaTime, 5);
    }

    [Fact]
    public void The_seeded_random_source_repeats_its_sequence()
    {
        var a = new RandomStream(42);
        var b = new RandomStream(42);
        for (var i = 0; i < 100; i++)
        {
            var value = a.Range(-3, 4);
            Assert.Equal(value, b.Range(-3, 4));
            // The integer range leaves out its upper bound: 4 is passed, but 3 is the largest
            // value allowed.
            Assert.InRange(value, -3, 3);
            Assert.InRange(a.Range(0.5f, 1.5f), 0.5f, 1.5f);
            // Its result is not needed, but b must draw as often as a, or the next integers would
            // come from different places in the sequence.
            b.Range(0.5f, 1.5f);
        }
    }

    private sealed class PhysicsProbe : Behaviour
    {
        public int Steps;
        public float SeenDeltaTime;
        public List<float> SeenTimes = new();

        protected internal override void OnPhysicsStep()
        {
            Steps++;
            SeenDeltaTime = Time.DeltaTime;
            SeenTimes.Add(Time.GameTime);
        }
    }
}
