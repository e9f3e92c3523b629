using Engine.Tests.Support;

namespace Engine.Tests.Core;

/// <summary>The slot in which a component assembly keeps its run: one per world, and asking for a missing one is a bug.</summary>
public sealed class RunStateTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_world_keeps_the_run_it_was_given_and_the_next_world_starts_without_it()
    {
        var run = new Run();
        _world.World.SetRunState(run);
        Assert.Same(run, World.Current.RunState<Run>());

        _world.Restart();

        var error = Assert.Throws<InvalidOperationException>(() => World.Current.RunState<Run>());
        Assert.Contains("holds no Run", error.Message);
    }

    [Fact]
    public void Asking_for_another_kind_of_run_than_the_one_set_is_refused()
    {
        _world.World.SetRunState(new Run());

        Assert.Throws<InvalidOperationException>(() => World.Current.RunState<OtherRun>());
    }

    private sealed class Run;

    private sealed class OtherRun;
}
