using Engine;
using Engine.Assets;

namespace QuorvelFramework;

/// <summary>Loads the game's built-in resources and keeps each loaded path until it is unloaded.</summary>
public class QResource : IResourceManager
{
    private readonly Func<Type, string, object?> _load;

    public QResource()
        : this(static (type, path) => Assets.Load(type, path))
    {
    }

    internal QResource(Func<Type, string, object?> load)
    {
        _load = load;
    }

    public Dictionary<string, object> resourcesDic { get; set; } = new();

    public T? Load<T>(string path) where T : class
    {
        T? result;
        if (resourcesDic.TryGetValue(path, out var cached))
        {
            // A path cached as another kind answers none and keeps its entry.
            result = cached as T;
        }
        else
        {
            result = _load(typeof(T), path) as T;
        }

        if (result == null || (result is SceneObject template && template.IsDestroyed))
        {
            return null;
        }

        resourcesDic.TryAdd(path, result);
        return result;
    }

    public void UnLoad(string path)
    {
        // The engine keeps no per-asset handle to release; forgetting the entry lets the next load read it afresh.
        resourcesDic.Remove(path);
    }
}
