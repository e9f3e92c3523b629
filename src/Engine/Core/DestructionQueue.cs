/*
 * Holds back destruction until Run, so that objects and components stay usable for the rest of the
 * frame. SceneObject.Destroy leads here through the world, and its check of PendingDestroy keeps a
 * target from being queued twice. SceneLoader also calls DestroyNow directly on the roots of a
 * scene it replaces, then Run for whatever is still queued.
 */
namespace Engine;

/// <summary>
/// Objects and components destroyed during a frame, removed at its end: deactivation steps for the whole tree
/// first, then the destruction steps, then the object leaves its scene.
/// </summary>
internal sealed class DestructionQueue
{
    private readonly Lifecycle _lifecycle;
    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _components = new();

    public DestructionQueue(Lifecycle lifecycle)
    {
        _lifecycle = lifecycle;
    }

    public void Add(SceneObject obj)
    {
        obj.PendingDestroy = true;
        _objects.Add(obj);
    }

    public void Add(Component component)
    {
        component.PendingDestroy = true;
        _components.Add(component);
    }

    /// <summary>Destroys everything queued, including what destruction steps queue meanwhile.</summary>
    public void Run()
    {
        while (_objects.Count > 0 || _components.Count > 0)
        {
            // Count is read again on each pass, so a component queued by a destruction step is
            // handled in this same loop. One queued later, by an object's steps, is caught by the
            // outer loop.
            for (var i = 0; i < _components.Count; i++)
            {
                DestroyNow(_components[i]);
            }

            _components.Clear();

            for (var i = 0; i < _objects.Count; i++)
            {
                DestroyNow(_objects[i]);
            }

            _objects.Clear();
        }
    }

    public void DestroyNow(SceneObject obj)
    {
        // A queued child may already be gone, because destroying its parent marks the whole
        // subtree.
        if (obj.IsDestroyed)
        {
            return;
        }

        // Deactivation first, for the whole tree, then the destruction steps.
        obj.SetActiveSelfSilently(false);
        _lifecycle.RefreshHierarchy(obj);
        // This must come before MarkDestroyed, since components already marked as destroyed are
        // skipped and would miss their step.
        RunDestroyedSteps(obj);
        obj.Scene?.RemoveRoot(obj);
        obj.Transform.Detach();
        obj.MarkDestroyed();
        DetachFromScene(obj);
    }

    private void DestroyNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        var owner = component.SceneObject;
        // Setting the flag first makes RefreshActivation treat the component as no longer live: it
        // runs the deactivation step if the component was active and cannot create it now.
        component.IsDestroyed = true;
        _lifecycle.RefreshActivation(component);
        // A component that was never active in a scene had no creation step, so it gets no
        // destruction step either.
        if (component.Created && (component.Kind.Steps & Steps.Destroyed) != 0)
        {
            Lifecycle.Invoke(component, Steps.Destroyed);
        }

        owner.ComponentList.Remove(component);
        component.PendingDestroy = false;
    }

    private static void DetachFromScene(SceneObject obj)
    {
        obj.Scene = null;
        foreach (var child in obj.Transform.Children)
        {
            DetachFromScene(child.SceneObject);
        }
    }

    private static void RunDestroyedSteps(SceneObject obj)
    {
        var components = obj.ComponentList;
        // An index loop, unlike foreach, tolerates a step that changes the component list. An
        // object's own steps run before those of its children.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Created && !c.IsDestroyed && (c.Kind.Steps & Steps.Destroyed) != 0)
            {
                Lifecycle.Invoke(c, Steps.Destroyed);
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            RunDestroyedSteps(children[i].SceneObject);
        }
    }
}
