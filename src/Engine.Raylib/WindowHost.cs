using System.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Runs a world in a resizable raylib window: samples the devices into the world's input each frame, keeps the
/// screen size current, paces frames to the world's target frame rate and draws through <see cref="RaylibRenderer"/>.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private const string Advice = " Run with --headless, or under a virtual display: xvfb-run -a Icebrew ...";

    private readonly HostOptions _options;
    private readonly RaylibRenderer _renderer;
    private bool _disposed;

    /// <summary>Opens the window; throws <see cref="WindowUnavailableException"/> when there is no display to open it on.</summary>
    public WindowHost(HostOptions options, string? title = null)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        ThrowIfNoDisplay();
        // The data folder is taken before the window opens, so a second copy says so without flashing a window.
        World = new World(options.ToWorldOptions());
        if (!World.Preferences.OwnsFolder)
        {
            var problem = World.Preferences.SaveProblem;
            World.Dispose();
            throw new DataFolderInUseException(problem ?? "The data folder is in use.");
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

        World.Input.Source = new RaylibInput();
        RaylibAudioBackend.TryInstall(World);
        _renderer = new RaylibRenderer();
        ScreenCapture.UseBackend(World, _renderer);
        UpdateScreenSize();
    }

    /// <summary>The world this host runs; it ends when the host is disposed.</summary>
    public World World { get; }

    /// <summary>The renderer, for whoever adds UI drawing to it.</summary>
    public RaylibRenderer Renderer => _renderer;

    /// <summary>Loads the build list and starts its first scene (or the start scene of the options).</summary>
    public WindowHost Boot()
    {
        World.Boot(_options.StartScene);
        return this;
    }

    /// <summary>
    /// Runs frames until the window is closed or <paramref name="frames"/> have run; saves the last frame at
    /// <paramref name="screenshotPath"/> when given; records each frame in <paramref name="times"/> when given.
    /// Null when all went well, otherwise why the screenshot could not be saved.
    /// </summary>
    public string? Run(int? frames = null, string? screenshotPath = null, FrameTimes? times = null)
    {
        string? screenshotProblem = null;
        World.MakeCurrent();
        var previousStart = 0L;
        var step = 1f / TargetRate();
        for (var frame = 0; frames == null || frame < frames; frame++)
        {
            if (Raylib_cs.Raylib.WindowShouldClose())
            {
                break;
            }

            var start = Stopwatch.GetTimestamp();
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            if (previousStart != 0)
            {
                step = (float)Stopwatch.GetElapsedTime(previousStart, start).TotalSeconds;
            }

            UpdateScreenSize();
            Raylib_cs.Raylib.BeginDrawing();
            World.Frame(step, _renderer);
            var last = frames != null && frame == frames - 1;
            if (screenshotPath != null && (last || Raylib_cs.Raylib.WindowShouldClose()))
            {
                if (!ScreenCapture.CaptureScreenshot(screenshotPath))
                {
                    screenshotProblem = "its folder cannot be made";
                }
            }

            _renderer.FinishFrame();
            Raylib_cs.Raylib.EndDrawing();
            var busy = Stopwatch.GetElapsedTime(start);
            times?.Add(
                busy.TotalMilliseconds,
                previousStart == 0 ? 0 : Stopwatch.GetElapsedTime(previousStart, start).TotalMilliseconds,
                GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            previousStart = start;
            Pace(busy.TotalSeconds);
        }

        return screenshotProblem ?? (screenshotPath != null ? _renderer.CaptureFailure : null);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        World.Dispose();
        _renderer.Dispose();
        Raylib_cs.Raylib.CloseWindow();
    }

    private static void ThrowIfNoDisplay()
    {
        var noDisplay = DisplayProbe.WhyNoDisplay();
        if (noDisplay != null)
        {
            throw new WindowUnavailableException(noDisplay + Advice);
        }
    }

    private static void OpenWindow(HostOptions options, string? title)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        // The display can go away between the first probe and here (the world loaded in between), and raylib's
        // window start-up crashes the process on a display that does not answer, so ask once more right before.
        var noDisplay = DisplayProbe.WhyNoDisplay();
        if (noDisplay != null)
        {
            throw new WindowUnavailableException("The display went away while the window was being opened: " + noDisplay + Advice);
        }

        Raylib_cs.Raylib.InitWindow(options.ScreenWidth, options.ScreenHeight, title ?? options.ProductName);
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            // Any GL call from here on would crash the process, so stop before making one.
            throw new WindowUnavailableException($"The window could not be opened on display '{Environment.GetEnvironmentVariable("DISPLAY")}'." + Advice);
        }

        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
    }

    private int TargetRate() => World.Clock.TargetFrameRate > 0 ? World.Clock.TargetFrameRate : 60;

    private void Pace(double busySeconds)
    {
        var wait = (1.0 / TargetRate()) - busySeconds;
        if (wait > 0)
        {
            Raylib_cs.Raylib.WaitTime(wait);
        }
    }

    private void UpdateScreenSize()
    {
        World.ScreenWidth = Raylib_cs.Raylib.GetScreenWidth();
        World.ScreenHeight = Raylib_cs.Raylib.GetScreenHeight();
    }
}
