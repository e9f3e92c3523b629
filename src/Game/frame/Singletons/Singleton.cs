using System.Diagnostics.CodeAnalysis;
namespace QuorvelFramework;

/// <summary>
/// Base of the plain (non-scene) managers: one instance per concrete class, built on first access through the
/// class's non-public parameterless constructor.
/// </summary>
public abstract class Singleton<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicConstructors)] T> : ISingleton where T : Singleton<T>
{
    private static readonly int Slot = SingletonSlots.Next();

    // One lock per closed generic type, so unrelated singletons never wait on each other.
    private static readonly object QLock = new();

    // Plain singletons hold state of one run (listeners, cached assets); a new world starts without them.
    protected static T? instance
    {
        get => State.instance;
        set => State.instance = value;
    }

    private static SingletonState<T> State => GameRun.Current.Singleton<SingletonState<T>>(Slot);

    protected Singleton()
    {
    }

    public static T QInstance
    {
        get
        {
            lock (QLock)
            {
                instance ??= SingletonCreator.CreateSingleton<T>();
                return instance;
            }
        }
    }

    /// <summary>Forgets the instance; the next access builds a fresh one.</summary>
    public virtual void Dispose()
    {
        instance = null;
    }

    public virtual void OnSingletonInit()
    {
    }
}
