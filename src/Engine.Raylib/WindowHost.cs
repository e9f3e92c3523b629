using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Runs a world in a resizable raylib window: samples the devices into the world's input each frame, keeps the
/// screen size current, paces frames to the world's target frame rate and draws through <see cref="RaylibRenderer"/>.
/// The window opens fitted to the screen (or where it was left last time), never smaller than the minimum size;
/// F11 and Alt+Enter switch borderless fullscreen on and off.
/// </summary>
public sealed class WindowHost : IDisposable
{
    // A placement is saved once it has stayed the same this long, so a drag does not write on every frame.
    private const int SettleFrames = 30;

    private readonly HostOptions _options;
    private readonly RaylibRenderer _renderer;
    private readonly RaylibInput _input = new();
    private readonly IdlePolicy _idle = new();
    private readonly FramePacer _pacer = new();
    private readonly WindowVisibility? _visibility;
    private WindowPlacement _placement;
    private WindowPlacement? _savedPlacement;
    private int _unchangedFrames;
    private bool _disposed;

    /// <summary>Opens the window; throws <see cref="WindowUnavailableException"/> when there is no display to open it on.</summary>
    public WindowHost(HostOptions options, string? title = null)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        ThrowIfNoDisplay();
        // The data folder is taken before the window opens, so a second copy says so without flashing a window.
        World = new World(options.ToWorldOptions());
        if (!World.Preferences.MayPlay)
        {
            var problem = World.Preferences.SaveProblem;
            var inUse = World.Preferences.InUseByAnotherCopy;
            World.Dispose();
            throw new DataFolderInUseException(problem ?? "the data folder cannot be used") { AnotherCopy = inUse };
        }

        try
        {
            OpenWindow(options, title);
        }
        catch
        {
            World.Dispose();
            throw;
        }

        PlaceWindow();
        _visibility = WindowVisibility.ForThisProcess();
        World.Input.Source = _input;
        World.Input.Rumble = _input;
        RaylibAudioBackend.TryInstall(World);
        _renderer = new RaylibRenderer();
        ScreenCapture.UseBackend(World, _renderer);
        UpdateScreenSize();
    }

    /// <summary>The world this host runs; it ends when the host is disposed.</summary>
    public World World { get; }

    /// <summary>The renderer, for whoever adds UI drawing to it.</summary>
    public RaylibRenderer Renderer => _renderer;

    /// <summary>
    /// Loads the build list and starts its first scene (or the start scene of the options); with
    /// <see cref="HostOptions.CompileAhead"/>, first sets the code compiling in the background.
    /// </summary>
    public WindowHost Boot()
    {
        if (_options.CompileAhead)
        {
            CodeWarmup.Start([typeof(World).Assembly, typeof(WindowHost).Assembly, .. _options.ComponentAssemblies]);
        }

        World.Boot(_options.StartScene);
        return this;
    }

    /// <summary>
    /// Runs frames until the window is closed or <paramref name="frames"/> have run; saves the last frame at
    /// <paramref name="screenshotPath"/> when given; records each frame in <paramref name="times"/> when given. While
    /// the game is paused and nothing stirs, or the window is out of sight, frames run without drawing
    /// (<see cref="IdlePolicy"/>). Null when all went well, otherwise why the screenshot could not be saved.
    /// </summary>
    public string? Run(int? frames = null, string? screenshotPath = null, FrameTimes? times = null)
    {
        string? screenshotProblem = null;
        World.MakeCurrent();
        var previousStart = 0L;
        var step = 1f / TargetRate();
        var bootScene = World.Scenes.ActiveScene;
        _pacer.Restart();
        for (var frame = 0; frames == null || frame < frames; frame++)
        {
            if (Raylib_cs.Raylib.WindowShouldClose() || World.QuitRequested)
            {
                break;
            }

            var start = Stopwatch.GetTimestamp();
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            if (previousStart != 0)
            {
                step = (float)Stopwatch.GetElapsedTime(previousStart, start).TotalSeconds;
            }

            KeepMinimumSize();
            RememberPlacement();
            var last = frames != null && frame == frames - 1;
            var plan = PlanFrame(screenshotPath != null && last, start);
            if (plan.Draw)
            {
                screenshotProblem = DrawnFrame(step, screenshotPath, last) ?? screenshotProblem;
            }
            else
            {
                UndrawnFrame(step);
            }

            var busy = Stopwatch.GetElapsedTime(start);
            times?.Add(
                busy.TotalMilliseconds,
                previousStart == 0 ? 0 : Stopwatch.GetElapsedTime(previousStart, start).TotalMilliseconds,
                GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            if (World.Scenes.ActiveScene != bootScene)
            {
                times?.MarkPlayStart();
            }

            previousStart = start;
            _pacer.WaitForNextFrame(plan.Seconds, precise: plan.Draw);
        }

        if (times != null)
        {
            times.EndPlay();
            times.GameSeconds = World.Clock.FrameTime;
            times.RealSeconds = World.Clock.RealTime;
        }

        return screenshotProblem ?? (screenshotPath != null ? _renderer.CaptureFailure : null);
    }

    /// <summary>Reads the window's state into the world and asks the idle policy what to do with this frame.</summary>
    private FramePlan PlanFrame(bool mustDraw, long now)
    {
        var window = ReadWindowState();
        World.WindowFocused = window.Focused;
        World.WindowVisible = window.Visible;
        var resized = UpdateScreenSize();
        var stirred = resized || World.Input.Stirred || World.Tweens.MovedLastStep > 0;
        return _idle.Plan(window, TargetRate(), World.Clock.TimeScale == 0f || World.ScreenStill, stirred, mustDraw, (double)now / Stopwatch.Frequency);
    }

    private WindowState ReadWindowState()
    {
        var visible = !Raylib_cs.Raylib.IsWindowHidden() && !Raylib_cs.Raylib.IsWindowMinimized() && (_visibility?.Viewable() ?? true);
        return new WindowState(visible, Raylib_cs.Raylib.IsWindowFocused());
    }

    /// <summary>One frame drawn to the screen; the screenshot problem, if one came up.</summary>
    private string? DrawnFrame(float step, string? screenshotPath, bool last)
    {
        string? problem = null;
        var scene = World.Scenes.ActiveScene;
        Raylib_cs.Raylib.BeginDrawing();
        World.Frame(step, _renderer);
        if (World.Scenes.ActiveScene != scene)
        {
            PrepareNewScene();
        }

        ToggleFullscreenOnKey();
        if (screenshotPath != null && (last || Raylib_cs.Raylib.WindowShouldClose() || World.QuitRequested))
        {
            if (!ScreenCapture.CaptureScreenshot(screenshotPath))
            {
                problem = "its folder cannot be made";
            }
        }

        _renderer.FinishFrame();
        Raylib_cs.Raylib.EndDrawing();
        return problem;
    }

    /// <summary>One frame that runs the world and reads the devices, and leaves the screen as it was.</summary>
    private void UndrawnFrame(float step)
    {
        var scene = World.Scenes.ActiveScene;
        World.Frame(step);
        if (World.Scenes.ActiveScene != scene)
        {
            // The new scene's first picture must be drawn, and everything it needs made, like any scene's.
            _idle.Stir();
        }

        ToggleFullscreenOnKey();
        Raylib_cs.Raylib.PollInputEvents();
    }

    /// <summary>
    /// Does now, on the frame that loaded a scene (behind the screen that was showing), what the new scene's first
    /// frames would otherwise do in play: its before-the-first-frame steps (a level builds its ice's cover there),
    /// the upload of its meshes and textures and a draw of it off the screen (the code and the rasteriser's shaders
    /// made for its first draws), then a collection of what the load left behind.
    /// </summary>
    private void PrepareNewScene()
    {
        World.RunFirstFrameStepsNow();
        _renderer.RenderAside(World);
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _unchangedFrames = SettleFrames;
        RememberPlacement();
        World.Dispose();
        _renderer.Dispose();
        _input.Dispose();
        _visibility?.Dispose();
        Raylib_cs.Raylib.CloseWindow();
    }

    private static void ThrowIfNoDisplay()
    {
        // Loading raylib on too old a C library aborts the process, so this comes before any raylib call.
        var floor = CLibraryFloor.Problem();
        if (floor != null)
        {
            throw new WindowUnavailableException(floor);
        }

        var noDisplay = DisplayProbe.WhyNoDisplay();
        if (noDisplay != null)
        {
            throw new WindowUnavailableException(noDisplay + DisplayProbe.LinuxAdvice);
        }
    }

    private static void OpenWindow(HostOptions options, string? title)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Hidden until it has its size and place, so it does not jump on the screen.
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        // The display can go away between the first probe and here (the world loaded in between), and raylib's
        // window start-up crashes the process on a display that does not answer, so ask once more right before.
        var noDisplay = DisplayProbe.WhyNoDisplay();
        if (noDisplay != null)
        {
            throw new WindowUnavailableException("The display went away while the window was being opened: " + noDisplay + DisplayProbe.LinuxAdvice);
        }

        Raylib_cs.Raylib.InitWindow(options.ScreenWidth, options.ScreenHeight, title ?? options.ProductName);
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            // Any GL call from here on would crash the process, so stop before making one.
            throw new WindowUnavailableException(DisplayProbe.WhyWindowFailed());
        }

        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
    }

    private int TargetRate() => World.Clock.TargetFrameRate > 0 ? World.Clock.TargetFrameRate : 60;

    /// <summary>
    /// Sizes and places the window before it is shown: the chosen size, else last run's placement, else the largest
    /// portrait window in 90% of the usable screen.
    /// </summary>
    private void PlaceWindow()
    {
        var area = UsableArea();
        (int, int)? chosen = _options.ChosenWindowSize ? (_options.ScreenWidth, _options.ScreenHeight) : null;
        var saved = WindowPlacement.Parse(World.Preferences.GetString(WindowPlacement.PrefKey, ""));
        _placement = WindowPlacement.Choose(area, chosen, saved, out var message);
        if (message != null)
        {
            Log.Warning(message);
        }

        Raylib_cs.Raylib.SetWindowMinSize(WindowPlacement.MinimumWidth, WindowPlacement.MinimumHeight);
        Raylib_cs.Raylib.SetWindowSize(_placement.Width, _placement.Height);
        Raylib_cs.Raylib.SetWindowPosition(_placement.X, _placement.Y);
        SetIcon();
        Raylib_cs.Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// <summary>The monitor the window is on, less the desktop's panels where the window manager says where they are.</summary>
    private static WindowPlacement UsableArea()
    {
        var monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        var position = Raylib_cs.Raylib.GetMonitorPosition(monitor);
        var screen = new WindowPlacement((int)position.X, (int)position.Y, Raylib_cs.Raylib.GetMonitorWidth(monitor), Raylib_cs.Raylib.GetMonitorHeight(monitor));
        if (DisplayProbe.WorkArea() is not var (x, y, width, height))
        {
            return screen;
        }

        var left = Math.Max(screen.X, x);
        var top = Math.Max(screen.Y, y);
        var right = Math.Min(screen.X + screen.Width, x + width);
        var bottom = Math.Min(screen.Y + screen.Height, y + height);
        return right - left > 0 && bottom - top > 0 ? new WindowPlacement(left, top, right - left, bottom - top) : screen;
    }

    private void SetIcon()
    {
        if (_options.WindowIcon == null)
        {
            return;
        }

        var path = Path.Combine(World.Assets.Root, _options.WindowIcon + ".png");
        if (!File.Exists(path))
        {
            Log.Warning($"{path}: the window icon is missing; the window keeps the desktop's default icon.");
            return;
        }

        var icon = Raylib_cs.Raylib.LoadImage(path);
        Raylib_cs.Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        Raylib_cs.Raylib.SetWindowIcon(icon);
        Raylib_cs.Raylib.UnloadImage(icon);
    }

    private void ToggleFullscreenOnKey()
    {
        if (_input.FullscreenAsked)
        {
            _input.FullscreenAsked = false;
            Raylib_cs.Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>
    /// Grows the window back to the minimum size when something made it smaller: the minimum is only a hint to
    /// the window manager, and without one (or with one that ignores it) nothing else holds it.
    /// </summary>
    private static void KeepMinimumSize()
    {
        var width = Raylib_cs.Raylib.GetScreenWidth();
        var height = Raylib_cs.Raylib.GetScreenHeight();
        if ((width < WindowPlacement.MinimumWidth || height < WindowPlacement.MinimumHeight) && !Raylib_cs.Raylib.IsWindowMinimized())
        {
            Raylib_cs.Raylib.SetWindowSize(Math.Max(width, WindowPlacement.MinimumWidth), Math.Max(height, WindowPlacement.MinimumHeight));
        }
    }

    /// <summary>Saves the window's place and size once they have settled; not while fullscreen or minimised.</summary>
    private void RememberPlacement()
    {
        if (Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib_cs.Raylib.IsWindowFullscreen()
            || Raylib_cs.Raylib.IsWindowMinimized())
        {
            return;
        }

        var position = Raylib_cs.Raylib.GetWindowPosition();
        var now = new WindowPlacement((int)position.X, (int)position.Y, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        if (now != _placement)
        {
            _placement = now;
            _unchangedFrames = 0;
        }
        else if (_unchangedFrames < SettleFrames)
        {
            _unchangedFrames++;
        }

        // Compared as a placement, not as its text, so that a settled window makes no string a frame.
        if (_unchangedFrames >= SettleFrames && _savedPlacement != _placement)
        {
            _savedPlacement = _placement;
            var text = _placement.Format();
            if (World.Preferences.GetString(WindowPlacement.PrefKey, "") != text)
            {
                World.Preferences.SetString(WindowPlacement.PrefKey, text);
            }
        }
    }

    /// <summary>Keeps the world's screen size current; true when it changed.</summary>
    private bool UpdateScreenSize()
    {
        var width = Raylib_cs.Raylib.GetScreenWidth();
        var height = Raylib_cs.Raylib.GetScreenHeight();
        var changed = width != World.ScreenWidth || height != World.ScreenHeight;
        World.ScreenWidth = width;
        World.ScreenHeight = height;
        return changed;
    }
}
