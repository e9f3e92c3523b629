namespace QuorvelFramework;

/// <summary>One run's accessor state of a scene singleton class.</summary>
internal sealed class MonoSingletonState<T>
    where T : class
{
    public bool isAlive = true;
    public T? instance;
}
