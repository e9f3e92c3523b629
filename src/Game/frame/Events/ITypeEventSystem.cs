namespace QuorvelFramework;

/// <summary>An event bus keyed by the exact event type.</summary>
public interface ITypeEventSystem
{
    void Send<T>() where T : new();

    void Send<T>(T e);

    /// <summary>Adds a listener without an initial value: it hears later sends only.</summary>
    IUnRegister Register<T>(Action<T> onEvent);

    /// <summary>Adds a listener and, when <paramref name="e"/> is not null, calls it with that value at once.</summary>
    IUnRegister Register<T>(Action<T> onEvent, T? e);

    void UnRegister<T>(Action<T> onEvent);
}
