namespace QuorvelFramework;

/// <summary>One run's instance of a plain singleton class.</summary>
internal sealed class SingletonState<T>
    where T : class
{
    public T? instance;
}
