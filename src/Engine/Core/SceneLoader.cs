/*
 * Swaps scenes and places clones for one world. Replace empties the old scene completely, makes a
 * new one active, fills it with clones of the loaded templates and only then activates them.
 * Instantiate and Place do the same for a single tree. In both cases the tree must belong to a
 * scene before RefreshHierarchy, which treats objects without a scene as inactive.
 */
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Scenes;

namespace Engine;

/// <summary>
/// Puts content into one world's scenes: it replaces the active scene (now, or after the frame when asked
/// during one), places instantiated copies, and runs the installed start-up steps once the first scene is in.
/// </summary>
internal sealed class SceneLoader
{
    private readonly World _world;
    private readonly Lifecycle _lifecycle;
    private readonly DestructionQueue _destruction;
    private readonly List<(string Name, Action Step)> _startupSteps = new();
    private bool _startupStepsRan;

    public SceneLoader(World world, Lifecycle lifecycle, DestructionQueue destruction)
    {
        _world = world;
        _lifecycle = lifecycle;
        _destruction = destruction;
    }

    public event Action<Scene>? SceneUnloaded;

    private SceneRegistry Scenes => _world.Scenes;

    /// <summary>
    /// Steps run once, in the order added, after the first scene that loads successfully, so they
    /// must be registered before that.
    /// </summary>
    public void AddStartupStep(string name, Action step) => _startupSteps.Add((name, step));

    public SceneObject Instantiate(SceneObject original, Transform? parent, bool keepWorld)
    {
        var clone = Cloner.Clone(original, _world);
        // Without a parent, or under a parent that is in no scene, the clone goes to the active
        // scene.
        Place(clone, parent, keepWorld, parent?.SceneObject.Scene ?? Scenes.ActiveScene);
        return clone;
    }

    /// <summary>Puts an inert tree (a fresh clone) into a scene and runs its creation and activation steps.</summary>
    public void Place(SceneObject root, Transform? parent, bool keepWorld, Scene scene)
    {
        root.MoveToScene(scene);
        if (parent != null)
        {
            root.Transform.SetParent(parent, keepWorld);
        }
        else
        {
            scene.AddRoot(root);
        }

        _lifecycle.RefreshHierarchy(root);
    }

    /// <summary>Carries out a scene load asked for during the frame.</summary>
    public void RunPending()
    {
        if (Scenes.PendingLoad >= 0)
        {
            var index = Scenes.PendingLoad;
            // The request is cleared before loading, so a new one made by the scene being loaded
            // survives until the next call. An index is served before a path, and the path then
            // waits its turn.
            Scenes.PendingLoad = -1;
            _world.LoadSceneNow(index);
        }
        else if (Scenes.PendingLoadPath != null)
        {
            var path = Scenes.PendingLoadPath;
            Scenes.PendingLoadPath = null;
            _world.LoadSceneNow(path);
        }
    }

    public void Replace(string scenePath, int buildIndex)
    {
        var old = Scenes.ActiveScene;
        // Works on a copy because DestroyNow takes each root out of the scene during the loop.
        var roots = old.RootList.ToArray();
        foreach (var root in roots)
        {
            _destruction.DestroyNow(root);
        }

        _destruction.Run();
        old.IsLoaded = false;
        // Handlers run while the old scene is still the active one, already emptied and marked as
        // not loaded.
        SceneUnloaded?.Invoke(old);

        var name = Path.GetFileName(scenePath);
        var scene = new Scene(name, buildIndex);
        // Made active before the content loads, so a failed load still leaves a valid, empty
        // scene. The start-up steps then wait for a later load.
        Scenes.ActiveScene = scene;
        var content = _world.Assets.LoadScene(scenePath);
        if (content == null)
        {
            Log.Error($"Scene '{scenePath}' could not be loaded; the scene stays empty.");
            return;
        }

        var clones = Cloner.CloneAll(content.Roots, _world);
        foreach (var clone in clones)
        {
            clone.MoveToScene(scene);
            scene.AddRoot(clone);
        }

        // A second loop, so that every root already belongs to the scene when the first creation
        // step runs.
        foreach (var clone in clones)
        {
            _lifecycle.RefreshHierarchy(clone);
        }

        RunStartupSteps();
    }

    private void RunStartupSteps()
    {
        if (_startupStepsRan)
        {
            return;
        }

        // Set before the steps run, so a step that loads a scene itself does not start them again.
        _startupStepsRan = true;
        foreach (var (name, step) in _startupSteps)
        {
            try
            {
                step();
            }
            catch (Exception ex)
            {
                Log.Error($"Start-up step {name} failed: {ex}");
            }
        }
    }
}
