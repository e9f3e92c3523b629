namespace QuorvelFramework;

/// <summary>The game's type-keyed event bus: listeners register for an event class, senders send instances of it.</summary>
public class EventManager : Singleton<EventManager>, ITypeEventSystem
{
    public interface IRegistrations
    {
    }

    public class Registrations<T> : IRegistrations
    {
        // Starts with a no-op so the chain is never empty and can be invoked without a check.
        public Action<T> OnEvent = _ => { };
    }

    private readonly Dictionary<Type, IRegistrations> mEventRegistrations = new();

    private EventManager()
    {
    }

    public void Send<T>() where T : new()
    {
        Send(new T());
    }

    public void Send<T>(T e)
    {
        if (mEventRegistrations.TryGetValue(typeof(T), out var registrations))
        {
            ((Registrations<T>)registrations).OnEvent(e);
        }
    }

    // "No value" is its own overload: a struct event's default is a value like any other, never "none".
    public IUnRegister Register<T>(Action<T> onEvent) => Add(onEvent);

    public IUnRegister Register<T>(Action<T> onEvent, T? e)
    {
        if (onEvent != null && e != null)
        {
            onEvent(e);
        }

        return Add(onEvent!);
    }

    private TypeEventSystemUnRegister<T> Add<T>(Action<T> onEvent)
    {
        if (!mEventRegistrations.TryGetValue(typeof(T), out var registrations))
        {
            registrations = new Registrations<T>();
            mEventRegistrations.Add(typeof(T), registrations);
        }

        ((Registrations<T>)registrations).OnEvent += onEvent;
        return new TypeEventSystemUnRegister<T> { TypeEventSystem = this, OnEvent = onEvent };
    }

    public void UnRegister<T>(Action<T> onEvent)
    {
        if (mEventRegistrations.TryGetValue(typeof(T), out var registrations))
        {
            var record = (Registrations<T>)registrations;
            // Never drop the no-op head, so Send stays safe even after the last listener leaves.
            record.OnEvent = (Action<T>?)Delegate.Remove(record.OnEvent, onEvent) ?? (_ => { });
        }
    }
}
