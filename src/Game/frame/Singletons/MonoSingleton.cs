using Engine;
using Engine.Diagnostics;

namespace QuorvelFramework;

/// <summary>
/// A manager that lives on a scene object: found in the scene, or created on an object named after its class,
/// on first access. Once any component of the class is destroyed the accessor answers null for the rest of the run.
/// </summary>
public abstract class MonoSingleton<T> : ComponentWithInit where T : MonoSingleton<T>
{
    public static bool isAlive = true;
    private static T? instance;
    private static readonly List<T> _found = new();

    // Each closed type registers its own reset, so the installer can reset singletons it cannot name.
    static MonoSingleton() => SingletonResets.Register(ResetStatics);

    /// <summary>Back to the start of a run, for every new world.</summary>
    private static void ResetStatics()
    {
        // "For the rest of the run" means this world's run; every new world starts with a fresh accessor.
        isAlive = true;
        instance = null;
    }

    protected MonoSingleton()
    {
    }

    public static T? QInstance
    {
        get
        {
            if (!instance.IsAlive() && isAlive)
            {
                instance = SceneObject.FindObjectOfType<T>();
                if (CountActive() > 1)
                {
                    Log.Error("More than 1!");
                    return instance;
                }

                instance ??= CreateOnObjectNamedAfterClass();
            }

            if (instance.IsAlive())
            {
                instance!.InitIfNeeded();
                return instance;
            }

            return null;
        }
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
