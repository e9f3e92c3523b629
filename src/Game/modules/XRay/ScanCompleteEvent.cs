using Engine.Physics;

/// <summary>Listeners told which collider a scan completed on, in the order they were added.</summary>
public sealed class ScanCompleteEvent
{
    private readonly List<Action<Collider>> _listeners = new();

    public void AddListener(Action<Collider> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<Collider> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(Collider collider)
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i](collider);
        }
    }
}
