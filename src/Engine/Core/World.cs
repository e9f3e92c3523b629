using Engine.Assets;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;

namespace Engine;

/// <summary>
/// One run of the program: its scenes, clocks, input, randomness, preferences, assets and module services.
/// The host owns it and makes it <see cref="Current"/>; the engine's static entry points reach it from there.
/// </summary>
public sealed class World : IDisposable
{
    private static readonly List<Action> _resetActions = new();
    private static World? _current;

    private readonly StepList _frameSteps = new();
    private readonly StepList _physicsSteps = new();
    private readonly StepList _afterFrameSteps = new();
    private readonly StepList _guiSteps = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly Stack<List<SceneObject>> _hierarchyLists = new();
    private long _serial;
    private bool _startupHooksRan;

    public World(WorldOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
        Paths = new PathSet(options.PersistentDataFolder, options.StreamingAssetsFolder, options.ApplicationDataFolder);
        Random = new RandomStream(options.Seed);
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        Assets = new AssetDatabase(options.AssetsFolder, options.ComponentAssemblies);
        Physics = new PhysicsScene(this);
        Tweens = new TweenEngine(this);
        Audio = new AudioSystem(Assets);
        _current = this;
        RunResetActions();
        Preferences = new PreferenceStore(Paths.PersistentData);
    }

    /// <summary>The world the engine's static entry points reach.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world is running. A host creates one.");

    /// <summary>Whether a world runs, so <see cref="Current"/> would answer instead of throwing.</summary>
    public static bool HasCurrent => _current != null;

    /// <summary>The options the host started this world with.</summary>
    public WorldOptions Options { get; }

    /// <summary>Game, real and physics time of this world (seconds).</summary>
    public Clock Clock { get; } = new();

    /// <summary>This frame's pointer, touches and keys, sampled at the start of each frame.</summary>
    public InputState Input { get; } = new();

    /// <summary>The seeded random source; the same seed plays the same run.</summary>
    public RandomStream Random { get; }

    /// <summary>The persistent data, shipped files and application data folders.</summary>
    public PathSet Paths { get; }

    /// <summary>The key-value preference store; changes reach the disk by the end of the frame.</summary>
    public PreferenceStore Preferences { get; }

    /// <summary>Loads content by resource path from the assets folder.</summary>
    public AssetDatabase Assets { get; }

    /// <summary>The active scene, the build list and scene finding.</summary>
    public SceneRegistry Scenes { get; } = new();

    /// <summary>Colliders and the queries over them.</summary>
    public PhysicsScene Physics { get; }

    /// <summary>Running tweens and sequences, stepped once per frame after the per-frame steps.</summary>
    public TweenEngine Tweens { get; }

    /// <summary>Audio sources and the backend that sounds them (silent without a device).</summary>
    public AudioSystem Audio { get; }

    /// <summary>Screen width in pixels; the window host keeps it current each frame.</summary>
    public int ScreenWidth { get; set; }

    /// <summary>Screen height in pixels; the window host keeps it current each frame.</summary>
    public int ScreenHeight { get; set; }

    /// <summary>Screen density in dots per inch; 0 when the host does not know it (neither host measures it yet).</summary>
    public float ScreenDpi { get; set; }

    /// <summary>Whether game code asked to end the run (<see cref="Application.Quit"/>); hosts stop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Whether this world has ended (a host disposed it).</summary>
    public bool IsDisposed { get; private set; }

    internal event Action<Scene>? SceneUnloaded;

    internal DelayedCalls DelayedCalls { get; } = new();

    /// <summary>The cameras, renderers, lights and overlays of this world, for drawing and <see cref="Camera.Main"/>.</summary>
    internal RenderRegistry Rendering { get; } = new();

    /// <summary>The canvases and event system of this world.</summary>
    internal UiSystem Ui { get; } = new();

    /// <summary>
    /// Registers an action that resets a static value at the start of every world, so that state the game keeps
    /// "for the whole run" starts fresh in each run (and in each test).
    /// </summary>
    public static void RegisterReset(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (_resetActions)
        {
            if (!_resetActions.Contains(reset))
            {
                _resetActions.Add(reset);
            }
        }
    }

    /// <summary>Asks the host to stop after the current frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Makes this world the current one again (hosts that run several worlds side by side).</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>
    /// Runs one frame: input, first-frame steps, physics steps, per-frame steps, tweens, after-frame steps,
    /// drawing, deferred destruction, a pending scene load, and saving changed preferences.
    /// </summary>
    public void Frame(float unscaledStep, IFrameRenderer? renderer = null)
    {
        _current = this;
        var physicsSteps = Clock.BeginFrame(unscaledStep);
        Input.Sample();
        RunFirstFrameSteps();

        for (var i = 0; i < physicsSteps; i++)
        {
            Clock.BeginPhysicsStep();
            _physicsSteps.Run(Steps.PhysicsStep);
            Physics.RunTriggerStays();
            Clock.EndPhysicsStep();
        }

        _frameSteps.Run(Steps.Frame);
        DelayedCalls.Run(Clock.GameTime);
        Tweens.Step(Clock.FrameDeltaTime, Clock.UnscaledDeltaTime);
        Audio.Step(Clock.UnscaledDeltaTime);
        _afterFrameSteps.Run(Steps.AfterFrame);

        if (renderer != null)
        {
            renderer.Render(this);
        }
        else
        {
            RunImmediateGui();
        }

        RunDeferredDestruction();
        RunPendingSceneLoad();
        Preferences.Save();
    }

    /// <summary>Runs the immediate-mode GUI steps; renderers call this while drawing is open.</summary>
    public void RunImmediateGui() => _guiSteps.Run(Steps.ImmediateGui);

    /// <summary>
    /// Reads the build list from the assets folder and starts <paramref name="startScene"/> if given, else the
    /// list's first scene (none when the list is empty). Every host boots through here.
    /// </summary>
    internal void Boot(string? startScene)
    {
        MakeCurrent();
        Scenes.BuildList.Clear();
        Scenes.BuildList.AddRange(BuildList.Read(Assets.Root));
        if (startScene != null)
        {
            LoadSceneNow(startScene);
        }
        else if (Scenes.BuildList.Count > 0)
        {
            LoadSceneNow(0);
        }
    }

    /// <summary>Replaces the active scene with a scene of the build list now.</summary>
    public void LoadSceneNow(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Scenes.BuildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"The build list has {Scenes.BuildList.Count} scenes.");
        }

        ReplaceScene(Scenes.BuildList[buildIndex], buildIndex);
    }

    /// <summary>Replaces the active scene with any scene asset now.</summary>
    public void LoadSceneNow(string scenePath) => ReplaceScene(scenePath, Scenes.BuildList.IndexOf(scenePath));

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        Preferences.Save();
        Audio.Dispose();
        if (_current == this)
        {
            _current = null;
        }
    }

    internal static void Invoke(Component component, Steps step)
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

    /// <summary>A number that orders components (and canvases) by creation within this world.</summary>
    internal long NextSerial() => ++_serial;

    /// <summary>Brings a component's created and active state in line with its object and switch.</summary>
    internal void RefreshActivation(Component component)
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
    internal void RefreshHierarchy(SceneObject obj)
    {
        // Every object of the subtree takes its new state first, so that a component's creation or activation
        // step already sees its children as active (or inactive) when it looks them up.
        var changed = _hierarchyLists.Count > 0 ? _hierarchyLists.Pop() : new List<SceneObject>();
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

    internal void QueueDestroy(SceneObject obj)
    {
        obj.PendingDestroy = true;
        _destroyObjects.Add(obj);
    }

    internal void QueueDestroy(Component component)
    {
        component.PendingDestroy = true;
        _destroyComponents.Add(component);
    }

    internal SceneObject Instantiate(SceneObject original, Transform? parent, bool keepWorld)
    {
        var clone = Cloner.Clone(original, this);
        Place(clone, parent, keepWorld, parent?.SceneObject.Scene ?? Scenes.ActiveScene);
        return clone;
    }

    /// <summary>Puts an inert tree (a fresh clone) into a scene and runs its creation and activation steps.</summary>
    internal void Place(SceneObject root, Transform? parent, bool keepWorld, Scene scene)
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

        RefreshHierarchy(root);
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

    private void RunFirstFrameSteps()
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

    private void RunDeferredDestruction()
    {
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            for (var i = 0; i < _destroyComponents.Count; i++)
            {
                DestroyNow(_destroyComponents[i]);
            }

            _destroyComponents.Clear();

            for (var i = 0; i < _destroyObjects.Count; i++)
            {
                DestroyNow(_destroyObjects[i]);
            }

            _destroyObjects.Clear();
        }
    }

    private void DestroyNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        var owner = component.SceneObject;
        component.IsDestroyed = true;
        RefreshActivation(component);
        if (component.Created && (component.Kind.Steps & Steps.Destroyed) != 0)
        {
            Invoke(component, Steps.Destroyed);
        }

        owner.ComponentList.Remove(component);
        component.PendingDestroy = false;
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        // Deactivation first, for the whole tree, then the destruction steps.
        obj.SetActiveSelfSilently(false);
        RefreshHierarchy(obj);
        RunDestroyedSteps(obj);
        obj.Scene?.RemoveRoot(obj);
        obj.Transform.Detach();
        obj.MarkDestroyed();
        DetachFromScene(obj);
    }

    private static void DetachFromScene(SceneObject obj)
    {
        obj.Scene = null;
        foreach (var child in obj.Transform.Children)
        {
            DetachFromScene(child.SceneObject);
        }
    }

    private void RunDestroyedSteps(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Created && !c.IsDestroyed && (c.Kind.Steps & Steps.Destroyed) != 0)
            {
                Invoke(c, Steps.Destroyed);
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            RunDestroyedSteps(children[i].SceneObject);
        }
    }

    private void RunPendingSceneLoad()
    {
        if (Scenes.PendingLoad >= 0)
        {
            var index = Scenes.PendingLoad;
            Scenes.PendingLoad = -1;
            LoadSceneNow(index);
        }
        else if (Scenes.PendingLoadPath != null)
        {
            var path = Scenes.PendingLoadPath;
            Scenes.PendingLoadPath = null;
            LoadSceneNow(path);
        }
    }

    private void ReplaceScene(string scenePath, int buildIndex)
    {
        var old = Scenes.ActiveScene;
        var roots = old.RootList.ToArray();
        foreach (var root in roots)
        {
            DestroyNow(root);
        }

        RunDeferredDestruction();
        old.IsLoaded = false;
        SceneUnloaded?.Invoke(old);

        var name = Path.GetFileName(scenePath);
        var scene = new Scene(name, buildIndex);
        Scenes.ActiveScene = scene;
        var content = Assets.LoadScene(scenePath);
        if (content == null)
        {
            Log.Error($"Scene '{scenePath}' could not be loaded; the scene stays empty.");
            return;
        }

        var clones = Cloner.CloneAll(content.Roots, this);
        foreach (var clone in clones)
        {
            clone.MoveToScene(scene);
            scene.AddRoot(clone);
        }

        foreach (var clone in clones)
        {
            RefreshHierarchy(clone);
        }

        RunStartupHooks();
    }

    private void RunStartupHooks()
    {
        if (_startupHooksRan)
        {
            return;
        }

        _startupHooksRan = true;
        foreach (var assembly in Options.ComponentAssemblies.Prepend(typeof(World).Assembly).Distinct())
        {
            foreach (var type in assembly.GetTypes())
            {
                foreach (var method in type.GetMethods(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
                {
                    if (method.IsDefined(typeof(StartupHookAttribute), false) && method.GetParameters().Length == 0)
                    {
                        try
                        {
                            method.Invoke(null, null);
                        }
                        catch (System.Reflection.TargetInvocationException ex)
                        {
                            Log.Error($"Start-up hook {type.Name}.{method.Name} failed: {ex.InnerException}");
                        }
                    }
                }
            }
        }
    }

    private static void RunResetActions()
    {
        Action[] actions;
        lock (_resetActions)
        {
            actions = _resetActions.ToArray();
        }

        foreach (var reset in actions)
        {
            reset();
        }
    }
}
