/*
 * Checks calls that a behaviour schedules by method name, and the start-up steps that an installer
 * adds to a world. The delayed-call tests step the world's clock and read the Rings counter of a
 * small Caller behaviour. The start-up test reads StartupProbe's static properties, which each new
 * world's installation overwrites.
 */
using Engine.Diagnostics;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class DelayedCallTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_method_named_for_later_runs_once_after_its_delay_on_the_game_clock()
    {
        var caller = new SceneObject("c").AddComponent<Caller>();
        caller.Invoke("Ring", 1f);
        _world.Step(59);
        Assert.Equal(0, caller.Rings);
        // One second is 60 frames; stepping to frame 61 leaves room for rounding in the summed
        // frame times.
        _world.Step(2);
        Assert.Equal(1, caller.Rings);
        _world.Step(120);
        Assert.Equal(1, caller.Rings);
        Assert.False(caller.IsInvoking("Ring"));
    }

    [Fact]
    public void Only_the_behaviours_own_parameterless_methods_can_be_named()
    {
        var caller = new SceneObject("c").AddComponent<Caller>();
        // Caller itself declares neither name, so each call logs one error, two in all.
        caller.Invoke("ToString", 0f);
        caller.Invoke("Destroy", 0f);
        _world.Step(1);
        Assert.Equal(2, _world.LogSink.Messages(LogLevel.Error).Count(m => m.Contains("has no method")));
    }

    [Fact]
    public void Calls_on_a_destroyed_or_cancelled_behaviour_never_run()
    {
        var doomed = new SceneObject("d").AddComponent<Caller>();
        var cancelled = new SceneObject("c").AddComponent<Caller>();
        doomed.Invoke("Ring", 0.1f);
        cancelled.Invoke("Ring", 0.1f);
        cancelled.CancelInvoke("Ring");
        SceneObject.Destroy(doomed.SceneObject);
        // The delay of 0.1 s is about 6 frames, so 30 frames go well past the moment when either
        // call would have run.
        _world.Step(30);
        Assert.Equal(0, doomed.Rings + cancelled.Rings);
    }

    [Fact]
    public void The_installer_runs_for_each_world_and_its_start_up_steps_once_after_the_first_scene()
    {
        Assert.Same(_world.World, StartupProbe.InstalledInto);
        Assert.Equal(0, StartupProbe.Runs);

        _world.WriteAsset("scenes.json", """{"scenes": ["A"]}""");
        _world.WriteAsset("A.scene.json", """{"objects": []}""");
        _world.Host.Boot();
        // Boot has already loaded the first scene; this second load must not run the start-up step
        // again.
        _world.World.LoadSceneNow(0);
        Assert.Equal(1, StartupProbe.Runs);

        using var next = new TestWorld();
        Assert.Same(next.World, StartupProbe.InstalledInto);
        Assert.Equal(0, StartupProbe.Runs);
    }

    private sealed class Caller : Behaviour
    {
        public int Rings;

        /// <summary>
        /// Private on purpose of the test: Invoke finds the method by name whatever its visibility.
        /// </summary>
        private void Ring() => Rings++;
    }
}

/// <summary>This test assembly's installer: it resets its count for every world and counts start-up steps.</summary>
public sealed class StartupProbe : IWorldInstaller
{
    public static int Runs { get; private set; }

    public static World? InstalledInto { get; private set; }

    public void Install(World world)
    {
        Runs = 0;
        InstalledInto = world;
        world.AddStartupStep("count", static () => Runs++);
    }
}
