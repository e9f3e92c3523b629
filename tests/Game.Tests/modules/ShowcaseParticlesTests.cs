using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Particles;

namespace Game.Tests.Modules;

public sealed class ShowcaseParticlesTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("icebrew-showcase-").FullName;
    private readonly CapturingLogSink _log = new();
    private readonly HeadlessHost _host;

    public ShowcaseParticlesTests()
    {
        Log.AddSink(_log);
        _host = new HeadlessHost(new HostOptions { DataFolder = _data, StartScene = "Scenes/Showcase", ComponentAssemblies = [typeof(Showcase.GridBox).Assembly] }).Boot();
    }

    public void Dispose()
    {
        _host.Dispose();
        Log.RemoveSink(_log);
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void The_showcase_flame_burns_with_its_core_and_smoke_and_the_spout_pours()
    {
        _host.Step(60);

        var flame = SceneObject.Find("Flame")!.GetComponent<ParticleEffect>()!;
        var family = new List<ParticleEffect>();
        flame.SceneObject.GetComponentsInChildren(family);
        var spout = SceneObject.Find("Water Spout")!.GetComponent<FluidEmitter>()!;

        Assert.Empty(_log.Messages(LogLevel.Error));
        Assert.Empty(_log.Messages(LogLevel.Warning));
        Assert.Equal(3, family.Count);
        Assert.All(family, effect => Assert.True(effect.IsEmitting && effect.ParticleCount > 0, effect.Name));
        Assert.True(spout.DropletCount > 0);

        flame.Stop();
        _host.Step(150);
        Assert.All(family, effect => Assert.False(effect.IsPlaying, effect.Name));
    }

}
