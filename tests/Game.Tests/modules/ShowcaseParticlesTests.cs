/*
 * Boots the showcase scene from the repository assets with a fixed seed and checks that its flame
 * effects and water spout emit without logged errors or warnings, then that stopping the flame
 * ends its whole family.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Particles;

namespace Game.Tests.Modules;

public sealed class ShowcaseParticlesTests : IDisposable
{
    private readonly HeadlessWorld _world;

    public ShowcaseParticlesTests()
    {
        _world = new HeadlessWorld([typeof(Showcase.GridBox).Assembly], seed: 1, repositoryAssets: true, startScene: "Scenes/Showcase");
        _world.Host.Boot();
    }

    public void Dispose() => _world.Dispose();

    private HeadlessHost Host => _world.Host;

    [Fact]
    public void The_showcase_flame_burns_with_its_core_and_smoke_and_the_spout_pours()
    {
        Host.Step(60);

        var flame = SceneObject.Find("Flame")!.GetComponent<ParticleEffect>()!;
        var family = new List<ParticleEffect>();
        // The list takes in the flame's own effect as well as those below it, which makes three.
        flame.SceneObject.GetComponentsInChildren(family);
        var spout = SceneObject.Find("Water Spout")!.GetComponent<FluidEmitter>()!;

        Assert.Empty(_world.LogSink.Messages(LogLevel.Error));
        Assert.Empty(_world.LogSink.Messages(LogLevel.Warning));
        Assert.Equal(3, family.Count);
        Assert.All(family, effect => Assert.True(effect.IsEmitting && effect.ParticleCount > 0, effect.Name));
        Assert.True(spout.DropletCount > 0);

        // Stop is called on the parent alone, so the children must follow; the 150 frames give
        // live particles time to run out before IsPlaying is read.
        flame.Stop();
        Host.Step(150);
        Assert.All(family, effect => Assert.False(effect.IsPlaying, effect.Name));
    }

}
