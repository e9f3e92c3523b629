using System.Diagnostics.CodeAnalysis;
namespace QuorvelFramework;

/// <summary>
/// Base of the plain (non-scene) managers: one instance per concrete class, built on first access through the
/// class's non-public parameterless constructor.
/// </summary>
public abstract class Singleton<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicConstructors)] T> : ISingleton where T : Singleton<T>
{
    protected static T? instance;

    // One lock per closed generic type, so unrelated singletons never wait on each other.
    private static readonly object QLock = new();

    // Each closed type registers its own reset, so the installer can reset singletons it cannot name.
    static Singleton() => SingletonResets.Register(ResetStatics);

    // Plain singletons hold state of one run (listeners, cached assets); a new world starts without them.
    /// <summary>Back to the start of a run, for every new world.</summary>
    private static void ResetStatics() => instance = null;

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
