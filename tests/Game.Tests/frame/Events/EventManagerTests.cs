/*
 * Pins down how EventManager delivers events: when registering itself calls the listener, which
 * listeners a send reaches, and how a listener is removed. Each test gets a bus built anew in the
 * constructor and collects the calls in a local list or counter. The event types are a class, a
 * class derived from it and a struct, so that null, default values and inheritance can each be
 * tried.
 */
using Game.Tests.Support;
using QuorvelFramework;

namespace Game.Tests.Frame.Events;

public sealed class EventManagerTests : IDisposable
{
    // Plain singletons keep their instance in the run of the current world.
    private readonly GameTestWorld _world = new();

    public class Melted
    {
        public int Count;
    }

    public class BigMelted : Melted
    {
    }

    public struct Thawed
    {
        public int Count;
    }

    private readonly EventManager _bus;

    public EventManagerTests()
    {
        // Disposing the present instance makes the next access build another, so no listener
        // registered earlier can be called in a test.
        EventManager.QInstance.Dispose();
        _bus = EventManager.QInstance;
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Registering_without_a_value_calls_no_listener_for_struct_class_or_number_events()
    {
        var calls = new List<string>();
        _bus.Register<Thawed>(_ => calls.Add("struct"));
        _bus.Register<int>(_ => calls.Add("number"));
        _bus.Register<Melted>(_ => calls.Add("class"));
        _bus.Register<Melted>(_ => calls.Add("class, null value"), null);
        // Taken before the first send, because the same list also collects what the sends deliver.
        var atRegistration = calls.Count;

        _bus.Send(new Thawed());
        _bus.Send(0);
        _bus.Send(new Melted());

        Assert.Equal(0, atRegistration);
        Assert.Equal(new[] { "struct", "number", "class", "class, null value" }, calls);
    }

    [Fact]
    public void A_struct_event_registered_with_a_value_hears_it_at_once_even_when_it_is_the_default()
    {
        var seen = new List<int>();
        // The value given equals the struct's default, yet it must be delivered: the 0 in the
        // expected list comes from this call.
        _bus.Register(e => seen.Add(e.Count), default(Thawed));
        _bus.Register(e => seen.Add(e.Count), new Thawed { Count = 3 });

        Assert.Equal(new[] { 0, 3 }, seen);
    }

    [Fact]
    public void Registering_with_an_event_value_delivers_it_at_once_and_later_sends_too()
    {
        var seen = new List<int>();
        _bus.Register<Melted>(e => seen.Add(e.Count), new Melted { Count = 1 });

        _bus.Send(new Melted { Count = 2 });

        Assert.Equal(new[] { 1, 2 }, seen);
    }

    [Fact]
    public void Unregistering_a_handle_removes_exactly_that_listener()
    {
        var seen = new List<string>();
        var first = _bus.Register<Melted>(_ => seen.Add("first"));
        _bus.Register<Melted>(_ => seen.Add("second"));

        first.UnRegister();
        // A second call on a spent handle must neither throw nor take away the other listener.
        first.UnRegister();
        _bus.Send<Melted>();

        Assert.Equal(new[] { "second" }, seen);
    }

    [Fact]
    public void Dispatch_is_by_the_exact_event_type()
    {
        var seen = new List<string>();
        _bus.Register<Melted>(_ => seen.Add("base"));
        _bus.Register<BigMelted>(_ => seen.Add("derived"));

        // The type argument picks the listeners, not the object's runtime type: this BigMelted
        // reaches only "base", and the next send, inferred as BigMelted, reaches only "derived".
        _bus.Send<Melted>(new BigMelted());
        _bus.Send(new BigMelted());

        Assert.Equal(new[] { "base", "derived" }, seen);
    }

    [Fact]
    public void Sending_a_type_nobody_listens_to_does_nothing()
    {
        _bus.Send<BigMelted>();
        _bus.UnRegister<BigMelted>(_ => { });

        var seen = 0;
        // Covers the other way of having no listeners: the type was registered once and then
        // emptied.
        var handle = _bus.Register<BigMelted>(_ => seen++);
        handle.UnRegister();
        _bus.Send<BigMelted>();

        Assert.Equal(0, seen);
    }
}
