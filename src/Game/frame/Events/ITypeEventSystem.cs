namespace QuorvelFramework;

/// <summary>An event bus keyed by the exact event type.</summary>
public interface ITypeEventSystem
{
    void Send<T>() where T : new();

    void Send<T>(T e);

    IUnRegister Register<T>(Action<T> onEvent, T? e = default);

    void UnRegister<T>(Action<T> onEvent);
}
