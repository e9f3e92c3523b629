/*
 * Ties event handles to a scene object and checks that destroying the object silences them while
 * an untied listener goes on hearing events.
 */
using Engine;
using Game.Tests.Support;
using QuorvelFramework;

namespace Game.Tests.Frame.Events;

public sealed class UnRegisterOnDestroyTests : IDisposable
{
    public class Ping
    {
    }

    private readonly FrameworkWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Destroying_the_object_unregisters_every_handle_tied_to_it()
    {
        var seen = new List<string>();
        var bus = EventManager.QInstance;
        var owner = new SceneObject("owner");
        bus.Register<Ping>(_ => seen.Add("one")).UnRegisterWhenSceneObjectDestroyed(owner);
        var two = bus.Register<Ping>(_ => seen.Add("two"));
        two.UnRegisterWhenSceneObjectDestroyed(owner);
        two.UnRegisterWhenSceneObjectDestroyed(owner);
        bus.Register<Ping>(_ => seen.Add("free"));

        // Three ties, one of them a repeat, still share a single trigger component on the owner.
        Assert.Single(owner.Components.OfType<UnRegisterOnDestroyTrigger>());
        bus.Send<Ping>();
        SceneObject.Destroy(owner);
        // The step lets the destruction take effect before the second send, which only "free" may
        // hear.
        _world.Step();
        bus.Send<Ping>();

        Assert.Equal(new[] { "one", "two", "free", "free" }, seen);
    }
}
