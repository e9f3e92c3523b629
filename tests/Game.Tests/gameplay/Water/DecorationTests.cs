/*
 * Tests three pieces of water decoration in a running world: a follower that copies an emitter's
 * speed with a delay, a component that sets a material's render queue, and one that scrolls a
 * texture. Each test builds its objects by hand, advances the world by steps or seconds, and reads
 * the result from the emitter or material. CountingSpeed stamps the leading emitter with the step
 * number, so the delay can be read straight from the follower's speed.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Game.Tests.Support;

namespace Game.Tests.gameplay.Water;

/// <summary>Sets an emitter's speed to the number of its physics step, before the follower samples it.</summary>
[ExecutionOrder(-5)]
public sealed class CountingSpeed : Component
{
    public FluidEmitter? emitter;
    public int steps;

    /// <summary>
    /// The count rises before it is written, so after a step the emitter's speed equals steps,
    /// starting at 1.
    /// </summary>
    protected override void OnPhysicsStep() => emitter!.Speed = ++steps;
}

public sealed class DecorationTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_follower_keeps_its_speed_for_120_steps_then_runs_119_steps_behind()
    {
        var self = new SceneObject("Self").AddComponent<FluidEmitter>();
        // A value far from any step number reached here, so a sample copied too early would show.
        self.Speed = 7000f;
        var other = new SceneObject("Other").AddComponent<FluidEmitter>();
        var counter = new SceneObject("Counter").AddComponent<CountingSpeed>();
        counter.emitter = other;
        var delay = new SceneObject("Delay").AddComponent<DtopWaterController>();
        delay.self = self;
        delay.other = other;

        _world.Host.RunUntil(() => counter.steps >= 120, 1000);
        Assert.Equal(7000f, self.Speed);

        _world.Host.RunUntil(() => counter.steps >= 130, 1000);
        // At step 130, for example, the follower must show 11, the speed the other emitter had at
        // step 11.
        Assert.Equal(counter.steps - 119, self.Speed);
    }

    [Fact]
    public void Own_materials_get_the_authored_render_queue_before_the_first_frame()
    {
        var obj = new SceneObject("Water");
        obj.AddComponent<MeshFilter>();
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Shader.Water);
        obj.AddComponent<SetMatRenderQueue>();

        _world.Step();

        Assert.Equal(3002, renderer.GetSharedMaterial(0)!.RenderQueue);
    }

    [Fact]
    public void The_scroller_moves_the_shared_base_map_by_one_length_per_second()
    {
        var obj = new SceneObject("Stream");
        obj.AddComponent<MeshFilter>();
        var material = new Material(Shader.Water);
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        obj.AddComponent<MatOffset>();

        _world.StepSeconds(0.5f);

        // The offset is read from the very material that was assigned, so this also shows that the
        // scroller changes the shared one and not a copy.
        Assert.Equal(new Vector2(0f, 0.5f), material.GetTextureOffset("_BaseMap"));
    }
}
