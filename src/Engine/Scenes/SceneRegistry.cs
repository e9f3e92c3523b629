namespace Engine.Scenes;

/// <summary>The scenes of one world: the active scene, the objects kept across loads, and finding objects in them.</summary>
public sealed class SceneRegistry
{
    private readonly Scene _kept = new("KeptAcrossLoads", -1);

    internal SceneRegistry()
    {
        ActiveScene = new Scene("Untitled", -1);
    }

    /// <summary>The scene loaded last.</summary>
    public Scene ActiveScene { get; internal set; }

    /// <summary>Objects that survive scene loads.</summary>
    public Scene KeptScene => _kept;

    /// <summary>Scene asset paths by build index.</summary>
    public List<string> BuildList { get; } = new();

    /// <summary>
    /// Starts at -1, which is no valid position in BuildList.
    /// </summary>
    internal int PendingLoad { get; set; } = -1;

    internal string? PendingLoadPath { get; set; }

    /// <summary>The first object with that name, depth first through the active scene, then through the objects kept across loads; null when none.</summary>
    public SceneObject? FindByName(string name, bool includeInactive)
    {
        // The kept scene is walked only when the active one has no match, so an active-scene
        // object hides a kept one of the same name.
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

    /// <summary>
    /// What <see cref="FindByName"/> answers for each of <paramref name="names"/> (null where none), from one walk
    /// of the scenes instead of one walk per name.
    /// </summary>
    public void FindByNames(ReadOnlySpan<string> names, Span<SceneObject?> found, bool includeInactive)
    {
        // A longer span is accepted; places past names.Length are left untouched.
        if (found.Length < names.Length)
        {
            throw new ArgumentException("There must be a place for every name.", nameof(found));
        }

        // A null place means "still missing" to the walk, so a leftover reference would block its
        // name and leave the count too high.
        found[..names.Length].Clear();
        // The count left over from the active scene carries into the kept one; at zero the second
        // walk visits nothing.
        var missing = FindEachIn(ActiveScene.RootList, names, found, names.Length, includeInactive);
        FindEachIn(_kept.RootList, names, found, missing, includeInactive);
    }

    /// <summary>The first active object with that tag, searched like <see cref="FindByName"/>; null when none.</summary>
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

    /// <summary>The first component of type T in the active scene, then in the kept objects; null when none.</summary>
    public T? FindObjectOfType<T>(bool includeInactive)
        where T : class => FindIn<T>(ActiveScene, includeInactive) ?? FindIn<T>(_kept, includeInactive);

    /// <summary>Adds every component of type T in both scenes to <paramref name="results"/>, which is not cleared first.</summary>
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

        // Done while root.Scene still names the old scene; a root listed in both scenes would be
        // visited twice by FindObjectsOfType.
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
        // Returning here prunes the whole subtree, not just this object.
        if (!includeInactive && !obj.ActiveInHierarchy)
        {
            return null;
        }

        // A destroyed object is not an answer, but the walk still goes on to its children.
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

    private static int FindEachIn(List<SceneObject> roots, ReadOnlySpan<string> names, Span<SceneObject?> found, int missing,
        bool includeInactive)
    {
        for (var i = 0; i < roots.Count && missing > 0; i++)
        {
            missing = FindEachIn(roots[i], names, found, missing, includeInactive);
        }

        return missing;
    }

    /// <summary>The walk of <see cref="FindIn(SceneObject, string, bool)"/>, keeping the first match of each name; answers how many are still missing.</summary>
    private static int FindEachIn(SceneObject obj, ReadOnlySpan<string> names, Span<SceneObject?> found, int missing,
        bool includeInactive)
    {
        if (!includeInactive && !obj.ActiveInHierarchy)
        {
            return missing;
        }

        if (!obj.IsDestroyed)
        {
            for (var i = 0; i < names.Length; i++)
            {
                // No break after a match, because a name may be repeated: for A, B, A an object
                // named A fills places 0 and 2 and missing drops from 3 to 1. The null test keeps
                // the earliest match.
                if (found[i] == null && obj.Name == names[i])
                {
                    found[i] = obj;
                    missing--;
                }
            }
        }

        var children = obj.Transform.Children;
        // Stops as soon as every name has its object, so later siblings are not visited.
        for (var i = 0; i < children.Count && missing > 0; i++)
        {
            missing = FindEachIn(children[i].SceneObject, names, found, missing, includeInactive);
        }

        return missing;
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
