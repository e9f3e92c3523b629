/*
 * Checks that ClearEvent strips the animation events from the clips of an AnimationController
 * while the clips stay registered in the same order.
 */
using Engine;
using Engine.Animation;
using Game.Tests.Support;
using QuorvelFramework;

namespace Game.Tests.Services.Parsing;

public sealed class ClearEventTests : IDisposable
{
    private readonly FrameworkWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Clearing_events_empties_every_clip_of_the_controller_and_keeps_the_clips()
    {
        var anm = new SceneObject("Character").AddComponent<AnimationController>();
        var walk = new AnimationClip { Name = "Walk", Events = { new AnimationEvent { Time = 0.2f, Function = "Step" } } };
        // Two events on one clip would expose a clear that drops only the first event, or one that
        // skips entries while removing them.
        var run = new AnimationClip { Name = "Run", Events = { new AnimationEvent { Function = "Step" }, new AnimationEvent { Function = "Dust" } } };
        anm.AddClip(walk);
        anm.AddClip(run);

        anm.ClearEvent();

        Assert.Equal(new[] { walk, run }, anm.Clips);
        Assert.All(anm.Clips, clip => Assert.Empty(clip.Events));
    }
}
