using Engine;
using Engine.Diagnostics;

namespace QuorvelFramework;

/// <summary>
/// A manager that lives on a scene object: found in the scene, or created on an object named after its class,
/// on first access. Once any component of the class is destroyed the accessor answers null for the rest of the run.
/// </summary>
public abstract class MonoSingleton<T> : ComponentWithInit where T : MonoSingleton<T>
{
    private static readonly int Slot = SingletonSlots.Next();
    private static readonly List<T> _found = new();

    /// <summary>False, for the rest of the run, once any component of the class has been destroyed.</summary>
    public static bool isAlive
    {
        get => State.isAlive;
        set => State.isAlive = value;
    }

    private static T? instance
    {
        get => State.instance;
        set => State.instance = value;
    }

    // "For the rest of the run" means this world's run: every new world starts with a fresh accessor.
    private static MonoSingletonState<T> State => GameRun.Current.Singleton<MonoSingletonState<T>>(Slot);

    protected MonoSingleton()
    {
    }

    public static T? QInstance
    {
        get
        {
            var state = State;
            if (!state.instance.IsAlive() && state.isAlive)
            {
                state.instance = SceneObject.FindObjectOfType<T>();
                if (CountActive() > 1)
                {
                    Log.Error("More than 1!");
                    return state.instance;
                }

                state.instance ??= CreateOnObjectNamedAfterClass();
            }

            if (state.instance.IsAlive())
            {
                state.instance!.InitIfNeeded();
                return state.instance;
            }

            return null;
        }
    }

    /// <summary>Makes the run's accessor state with the component, so that the first call of the accessor in play allocates nothing.</summary>
    protected override void OnCreate()
    {
        _ = State;
        base.OnCreate();
    }

    protected override void OnDestroyed()
    {
        isAlive = false;
        instance = null;
    }

    private static int CountActive()
    {
        _found.Clear();
        SceneObject.FindObjectsOfType(_found);
        var count = _found.Count;
        _found.Clear();
        return count;
    }

    private static T CreateOnObjectNamedAfterClass()
    {
        var name = typeof(T).Name;
        var host = SceneObject.Find(name) ?? new SceneObject(name);
        var created = (T)host.AddComponent(typeof(T));
        SceneObject.KeepAcrossLoads(host);
        return created;
    }
}
