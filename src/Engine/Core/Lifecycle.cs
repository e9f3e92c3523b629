using Engine.Diagnostics;

namespace Engine;

/// <summary>
/// The lifecycle of one world's components: it brings each component's created and active state in line with its
/// object, keeps the per-step lists of active components, and queues components for their first frame.
/// </summary>
internal sealed class Lifecycle
{
    /// <summary>
    /// Room for the components a scene activates at once (a panel, a burst of coins), so that the start queue and the
    /// hierarchy lists reach their size as the world is made, not in the middle of play.
    /// </summary>
    private const int StartRoom = 256;

    private readonly StepList _frameSteps = new();
    private readonly StepList _physicsSteps = new();
    private readonly StepList _afterFrameSteps = new();
    private readonly StepList _guiSteps = new();
    private readonly List<Component> _startQueue = new(StartRoom);
    private readonly List<Component> _startBatch = new(StartRoom);
    private readonly Stack<List<SceneObject>> _hierarchyLists = new();

    public void RunFrameSteps() => _frameSteps.Run(Steps.Frame);

    public void RunPhysicsSteps() => _physicsSteps.Run(Steps.PhysicsStep);

    public void RunAfterFrameSteps() => _afterFrameSteps.Run(Steps.AfterFrame);

    public void RunImmediateGui() => _guiSteps.Run(Steps.ImmediateGui);

    /// <summary>Runs one lifecycle step of a component; a fault is logged with its place and play goes on.</summary>
    public static void Invoke(Component component, Steps step)
    {
        try
        {
            switch (step)
            {
                case Steps.Frame:
                    component.OnFrame();
                    break;
                case Steps.PhysicsStep:
                    component.OnPhysicsStep();
                    break;
                case Steps.AfterFrame:
                    component.OnAfterFrame();
                    break;
                case Steps.ImmediateGui:
                    component.OnImmediateGui();
                    break;
                case Steps.FirstFrame:
                    component.OnFirstFrame();
                    break;
                case Steps.Create:
                    component.OnCreate();
                    break;
                case Steps.Activate:
                    component.OnActivate();
                    break;
                case Steps.Deactivate:
                    component.OnDeactivate();
                    break;
                case Steps.Destroyed:
                    component.OnDestroyed();
                    break;
            }
        }
        catch (Exception ex)
        {
            // One faulty component must not stop the game; the fault is reported with its place.
            Log.Error($"{component} failed in its {step} step: {ex}");
        }
    }

    /// <summary>Brings a component's created and active state in line with its object and switch.</summary>
    public void RefreshActivation(Component component)
    {
        var owner = component.SceneObject;
        var live = !component.IsDestroyed && owner.ActiveInHierarchy && owner.IsInScene;
        if (live && !component.Created)
        {
            component.Created = true;
            if ((component.Kind.Steps & Steps.Create) != 0)
            {
                Invoke(component, Steps.Create);
            }

            live = !component.IsDestroyed && owner.ActiveInHierarchy && owner.IsInScene;
        }

        var shouldBeActive = live && component.IsSwitchedOn;
        if (shouldBeActive && !component.Activated)
        {
            component.Activated = true;
            Join(component);
            if ((component.Kind.Steps & Steps.Activate) != 0)
            {
                Invoke(component, Steps.Activate);
            }
        }
        else if (!shouldBeActive && component.Activated)
        {
            component.Activated = false;
            Leave(component);
            if ((component.Kind.Steps & Steps.Deactivate) != 0)
            {
                Invoke(component, Steps.Deactivate);
            }
        }
    }

    /// <summary>Recomputes active-in-hierarchy below an object and runs the steps that changes call for.</summary>
    public void RefreshHierarchy(SceneObject obj)
    {
        // Every object of the subtree takes its new state first, so that a component's creation or activation
        // step already sees its children as active (or inactive) when it looks them up.
        var changed = _hierarchyLists.Count > 0 ? _hierarchyLists.Pop() : new List<SceneObject>(StartRoom);
        MarkHierarchy(obj, changed);
        try
        {
            foreach (var o in changed)
            {
                var components = o.ComponentList;
                for (var i = 0; i < components.Count; i++)
                {
                    RefreshActivation(components[i]);
                }
            }
        }
        finally
        {
            changed.Clear();
            _hierarchyLists.Push(changed);
        }
    }

    /// <summary>Runs the before-the-first-frame step of every component activated since the last frame.</summary>
    public void RunFirstFrameSteps()
    {
        // Components activated by a first-frame step get theirs in the same frame.
        while (_startQueue.Count > 0)
        {
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            _startBatch.Sort(static (a, b) =>
            {
                var order = a.Kind.Order.CompareTo(b.Kind.Order);
                return order != 0 ? order : a.Serial.CompareTo(b.Serial);
            });

            foreach (var component in _startBatch)
            {
                component.StartQueued = false;
                if (!component.Activated || component.Started)
                {
                    continue;
                }

                component.Started = true;
                if ((component.Kind.Steps & Steps.FirstFrame) != 0)
                {
                    Invoke(component, Steps.FirstFrame);
                }

                if (component.Activated)
                {
                    AddToStepLists(component);
                }
            }

            _startBatch.Clear();
        }
    }

    private static void MarkHierarchy(SceneObject obj, List<SceneObject> changed)
    {
        var parent = obj.Transform.Parent;
        var active = obj.ActiveSelf && obj.IsInScene && !obj.IsDestroyed && (parent == null || parent.SceneObject.ActiveInHierarchy);
        if (active == obj.ActiveInHierarchy)
        {
            return;
        }

        obj.SetActiveInHierarchy(active);
        changed.Add(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            MarkHierarchy(children[i].SceneObject, changed);
        }
    }

    private void Join(Component component)
    {
        if (component.Started)
        {
            AddToStepLists(component);
        }
        else if ((component.Kind.Steps & (Steps.FirstFrame | Steps.Frame | Steps.PhysicsStep | Steps.AfterFrame | Steps.ImmediateGui)) != 0
            && !component.StartQueued)
        {
            component.StartQueued = true;
            _startQueue.Add(component);
        }
    }

    private void Leave(Component component)
    {
        if (component.Started)
        {
            var steps = component.Kind.Steps;
            if ((steps & Steps.Frame) != 0)
            {
                _frameSteps.Remove(component);
            }

            if ((steps & Steps.PhysicsStep) != 0)
            {
                _physicsSteps.Remove(component);
            }

            if ((steps & Steps.AfterFrame) != 0)
            {
                _afterFrameSteps.Remove(component);
            }

            if ((steps & Steps.ImmediateGui) != 0)
            {
                _guiSteps.Remove(component);
            }
        }
    }

    private void AddToStepLists(Component component)
    {
        var steps = component.Kind.Steps;
        if ((steps & Steps.Frame) != 0)
        {
            _frameSteps.Add(component);
        }

        if ((steps & Steps.PhysicsStep) != 0)
        {
            _physicsSteps.Add(component);
        }

        if ((steps & Steps.AfterFrame) != 0)
        {
            _afterFrameSteps.Add(component);
        }

        if ((steps & Steps.ImmediateGui) != 0)
        {
            _guiSteps.Add(component);
        }
    }
}
