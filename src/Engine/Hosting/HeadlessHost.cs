using System.Diagnostics;
using Engine.Input;

namespace Engine.Hosting;

/// <summary>
/// Runs a world without a window: a fixed frame step, scripted input and a seeded random source, as fast as the
/// machine allows. Tests, benchmarks and the program's --headless mode run the game on it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly HostOptions _options;

    /// <summary>Makes a world from <paramref name="options"/>, fed by the host's scripted input; no window or device is touched.</summary>
    public HeadlessHost(HostOptions options)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        World = new World(options.ToWorldOptions());
        World.Input.Source = Input;
    }

    /// <summary>The world this host runs; it ends when the host is disposed.</summary>
    public World World { get; }

    /// <summary>The input the frames read; script it before stepping.</summary>
    public ScriptedInput Input { get; } = new();

    /// <summary>Seconds of real time each frame advances.</summary>
    public float FrameStep => _options.FrameStep;

    /// <summary>Loads the build list and starts its first scene (or the start scene of the options).</summary>
    public HeadlessHost Boot()
    {
        World.Boot(_options.StartScene);
        return this;
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        World.MakeCurrent();
        for (var i = 0; i < frames; i++)
        {
            World.Frame(_options.FrameStep);
        }
    }

    /// <summary>
    /// Runs <paramref name="frames"/> frames, or fewer when the game asks to quit, recording each frame's work time
    /// and allocated bytes in <paramref name="times"/> when given (the program's --headless --stats run).
    /// </summary>
    public void Run(int frames, FrameTimes? times = null)
    {
        World.MakeCurrent();
        for (var i = 0; i < frames && !World.QuitRequested; i++)
        {
            var start = Stopwatch.GetTimestamp();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            World.Frame(_options.FrameStep);
            times?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds, 0, GC.GetAllocatedBytesForCurrentThread() - allocated);
        }

        if (times != null)
        {
            times.GameSeconds = World.Clock.FrameTime;
            times.RealSeconds = World.Clock.RealTime;
        }
    }

    /// <summary>Runs one frame whose real-time step is <paramref name="seconds"/> (the clock caps a long one).</summary>
    public void StepFrame(float seconds)
    {
        World.MakeCurrent();
        World.Frame(seconds);
    }

    /// <summary>Runs frames of the fixed step until <paramref name="seconds"/> have passed (a partial last step counts whole).</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling((seconds / _options.FrameStep) - 1e-3f));

    /// <summary>Runs frames until the condition holds (checked before each frame); false if it never did within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        World.MakeCurrent();
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            World.Frame(_options.FrameStep);
        }

        return condition();
    }

    /// <summary>Disposes the world, which flushes the saved preferences.</summary>
    public void Dispose() => World.Dispose();
}
