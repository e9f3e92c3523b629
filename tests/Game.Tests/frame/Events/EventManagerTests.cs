using QuorvelFramework;

namespace Game.Tests.Frame.Events;

public class EventManagerTests
{
    public class Melted
    {
        public int Count;
    }

    public class BigMelted : Melted
    {
    }

    private readonly EventManager _bus;

    public EventManagerTests()
    {
        EventManager.QInstance.Dispose();
        _bus = EventManager.QInstance;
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
        var handle = _bus.Register<BigMelted>(_ => seen++);
        handle.UnRegister();
        _bus.Send<BigMelted>();

        Assert.Equal(0, seen);
    }
}
