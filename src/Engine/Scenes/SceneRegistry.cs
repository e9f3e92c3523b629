namespace Engine.Scenes;

/// <summary>The scenes of one world: the active scene, the objects kept across loads, and finding objects in them.</summary>
public sealed class SceneRegistry
{
    private readonly Scene _kept = new("KeptAcrossLoads", -1);

    internal SceneRegistry()
    {
        ActiveScene = new Scene("Untitled", -1);
    }

    public Scene ActiveScene { get; internal set; }

    /// <summary>Objects that survive scene loads.</summary>
    public Scene KeptScene => _kept;

    /// <summary>Scene asset paths by build index.</summary>
    public List<string> BuildList { get; } = new();

    internal int PendingLoad { get; set; } = -1;

    internal string? PendingLoadPath { get; set; }

    public SceneObject? FindByName(string name, bool includeInactive)
    {
        return Search(ActiveScene.RootList) ?? Search(_kept.RootList);

        SceneObject? Search(List<SceneObject> roots)
        {
            foreach (var root in roots)
            {
                var found = FindIn(root, name, includeInactive);
                if (found != null)
                {
                    return found;
                }
            }

            return null;
        }
    }

    public SceneObject? FindByTag(string tag)
    {
        return Search(ActiveScene.RootList) ?? Search(_kept.RootList);

        SceneObject? Search(List<SceneObject> roots)
        {
            foreach (var root in roots)
            {
                var found = FindTagIn(root, tag);
                if (found != null)
                {
                    return found;
                }
            }

            return null;
        }
    }

    public T? FindObjectOfType<T>(bool includeInactive)
        where T : class => FindIn<T>(ActiveScene, includeInactive) ?? FindIn<T>(_kept, includeInactive);

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive)
        where T : class
    {
        FindAllIn(ActiveScene, results, includeInactive);
        FindAllIn(_kept, results, includeInactive);
    }

    internal void Keep(SceneObject root)
    {
        if (root.Scene == _kept)
        {
            return;
        }

        root.Scene?.RemoveRoot(root);
        root.MoveToScene(_kept);
        _kept.AddRoot(root);
    }

    private static T? FindIn<T>(Scene scene, bool includeInactive)
        where T : class
    {
        foreach (var root in scene.RootList)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static void FindAllIn<T>(Scene scene, List<T> results, bool includeInactive)
        where T : class
    {
        foreach (var root in scene.RootList)
        {
            root.GetComponentsInChildren(results, includeInactive);
        }
    }

    private static SceneObject? FindIn(SceneObject obj, string name, bool includeInactive)
    {
        if (!includeInactive && !obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Name == name && !obj.IsDestroyed)
        {
            return obj;
        }

        foreach (var child in obj.Transform.Children)
        {
            var found = FindIn(child.SceneObject, name, includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? FindTagIn(SceneObject obj, string tag)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Tag == tag && !obj.IsDestroyed)
        {
            return obj;
        }

        foreach (var child in obj.Transform.Children)
        {
            var found = FindTagIn(child.SceneObject, tag);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
