using Engine.Assets;
using Engine.Audio;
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
    private static World? _current;

    private readonly Lifecycle _lifecycle = new();
    private readonly DestructionQueue _destruction;
    private readonly SceneLoader _loader;
    private long _serial;
    private object? _runState;

    /// <summary>A world with its own clock, input, assets, scenes, physics and preferences; it becomes the current world.</summary>
    public World(WorldOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
        _destruction = new DestructionQueue(_lifecycle);
        _loader = new SceneLoader(this, _lifecycle, _destruction);
        Paths = new PathSet(options.PersistentDataFolder, options.StreamingAssetsFolder, options.ApplicationDataFolder);
        Random = new RandomStream(options.Seed);
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        Assets = new AssetDatabase(options.AssetsFolder, options.ComponentAssemblies);
        Physics = new PhysicsScene(this);
        Tweens = new TweenEngine(this);
        Audio = new AudioSystem(Assets);
        _current = this;
        Preferences = new PreferenceStore(Paths.PersistentData);
        SaveNotice = new SaveNotice(Preferences);
        ScreenOverlays.Add(this, SaveNotice);
        RunInstallers();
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

    /// <summary>The key-value preference store; each frame's changes are handed to its writer at the end of the frame.</summary>
    public PreferenceStore Preferences { get; }

    /// <summary>The on-screen line shown while the preferences cannot be saved.</summary>
    public SaveNotice SaveNotice { get; }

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

    /// <summary>Whether the window has the keyboard focus; hosts without a window leave it true.</summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>Whether the window can be seen (neither hidden nor minimised); hosts without a window leave it true.</summary>
    public bool WindowVisible { get; set; } = true;

    /// <summary>
    /// Whether the game, this frame, waits for the player with nothing on its screen moving by itself; game code sets
    /// it each frame it holds, and it is cleared as each frame starts. A window host may then stop drawing as it does
    /// on a stopped clock, until input comes.
    /// </summary>
    public bool ScreenStill { get; set; }

    /// <summary>Whether game code asked to end the run (<see cref="Application.Quit"/>); hosts stop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Whether this world has ended (a host disposed it).</summary>
    public bool IsDisposed { get; private set; }

    internal event Action<Scene>? SceneUnloaded
    {
        add => _loader.SceneUnloaded += value;
        remove => _loader.SceneUnloaded -= value;
    }

    internal DelayedCalls DelayedCalls { get; } = new();

    /// <summary>The cameras, renderers, lights and overlays of this world, for drawing and <see cref="Camera.Main"/>.</summary>
    internal RenderRegistry Rendering { get; } = new();

    /// <summary>The canvases and event system of this world.</summary>
    internal UiSystem Ui { get; } = new();

    /// <summary>The particle effects and fluid emitters of this world, advanced once a frame after the tweens.</summary>
    internal Particles.ParticleStepper Particles { get; } = new();

    /// <summary>
    /// Keeps the state a component assembly holds for this run (its installer sets it), so the next world starts
    /// with its own. One slot: the engine hosts one game.
    /// </summary>
    public void SetRunState<T>(T state)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(state);
        _runState = state;
    }

    /// <summary>The run state an installer set with <see cref="SetRunState{T}"/>.</summary>
    public T RunState<T>()
        where T : class =>
        _runState as T ?? throw new InvalidOperationException($"This world holds no {typeof(T).Name}; the installer of its assembly sets it.");

    /// <summary>Asks the host to stop after the current frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Makes this world the current one again (hosts that run several worlds side by side).</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>
    /// Registers a step that runs once, right after this world's first scene is in: a game's installer uses it to
    /// create what needs the scene's content (settings, managers made on demand).
    /// </summary>
    public void AddStartupStep(string name, Action step)
    {
        ArgumentNullException.ThrowIfNull(step);
        _loader.AddStartupStep(name, step);
    }

    /// <summary>
    /// Runs one frame, in this order: input; UI layout and pointer dispatch; first-frame steps; physics steps;
    /// per-frame steps; delayed calls, tweens, particles and audio; after-frame steps; drawing; deferred destruction;
    /// a pending scene load; and the hand-over of changed preferences to the save writer.
    /// </summary>
    public void Frame(float unscaledStep, IFrameRenderer? renderer = null)
    {
        _current = this;
        ScreenStill = false;
        var physicsSteps = Clock.BeginFrame(unscaledStep);
        Input.Sample();
        Ui.LayOutAndDispatchPointer();
        _lifecycle.RunFirstFrameSteps();

        for (var i = 0; i < physicsSteps; i++)
        {
            Clock.BeginPhysicsStep();
            _lifecycle.RunPhysicsSteps();
            Physics.RunTriggerStays();
            Clock.EndPhysicsStep();
        }

        _lifecycle.RunFrameSteps();
        DelayedCalls.Run(Clock.GameTime);
        Tweens.Step(Clock.FrameDeltaTime, Clock.UnscaledDeltaTime);
        Particles.Step(Clock.FrameDeltaTime);
        Audio.Step(Clock.UnscaledDeltaTime);
        _lifecycle.RunAfterFrameSteps();

        if (renderer != null)
        {
            renderer.Render(this);
        }
        else
        {
            RunImmediateGui();
        }

        _destruction.Run();
        _loader.RunPending();
        Preferences.Save();
    }

    /// <summary>
    /// Runs now the before-the-first-frame steps that the next frame would run first: a host calls it after a frame
    /// that loaded a scene, so that the new scene's set-up is done behind the screen that was showing.
    /// </summary>
    public void RunFirstFrameStepsNow()
    {
        _current = this;
        _lifecycle.RunFirstFrameSteps();
    }

    /// <summary>Runs the immediate-mode GUI steps; renderers call this while drawing is open.</summary>
    public void RunImmediateGui() => _lifecycle.RunImmediateGui();

    /// <summary>
    /// Reads the build list from the assets folder and starts <paramref name="startScene"/> if given, else the
    /// list's first scene (none when the list is empty). Every host boots through here.
    /// </summary>
    public void Boot(string? startScene)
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

        _loader.Replace(Scenes.BuildList[buildIndex], buildIndex);
    }

    /// <summary>Replaces the active scene with any scene asset now.</summary>
    public void LoadSceneNow(string scenePath) => _loader.Replace(scenePath, Scenes.BuildList.IndexOf(scenePath));

    /// <summary>Flushes the preferences, stops the sound and lets go of the current-world slot; safe to call twice.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        Preferences.Dispose();
        Audio.Dispose();
        if (_current == this)
        {
            _current = null;
        }
    }

    internal static void Invoke(Component component, Steps step) => Lifecycle.Invoke(component, step);

    /// <summary>A number that orders components (and canvases) by creation within this world.</summary>
    internal long NextSerial() => ++_serial;

    internal void RefreshActivation(Component component) => _lifecycle.RefreshActivation(component);

    internal void RefreshHierarchy(SceneObject obj) => _lifecycle.RefreshHierarchy(obj);

    internal void QueueDestroy(SceneObject obj) => _destruction.Add(obj);

    internal void QueueDestroy(Component component) => _destruction.Add(component);

    internal SceneObject Instantiate(SceneObject original, Transform? parent, bool keepWorld) =>
        _loader.Instantiate(original, parent, keepWorld);

    internal void Place(SceneObject root, Transform? parent, bool keepWorld, Scene scene) =>
        _loader.Place(root, parent, keepWorld, scene);

    /// <summary>Runs the installer each component assembly names, in the order the host listed them.</summary>
    private void RunInstallers()
    {
        foreach (var assembly in Options.ComponentAssemblies.Distinct())
        {
            var named = (WorldInstallerAttribute?)Attribute.GetCustomAttribute(assembly, typeof(WorldInstallerAttribute));
            if (named == null)
            {
                continue;
            }

            if (Activator.CreateInstance(named.Installer) is not IWorldInstaller installer)
            {
                throw new InvalidOperationException($"{named.Installer} named by {assembly.GetName().Name} is not an {nameof(IWorldInstaller)}.");
            }

            installer.Install(this);
        }
    }
}
