namespace Engine.Timing;

/// <summary>
/// The clocks of one world. The host hands each frame its unscaled step; the clock scales and caps it, keeps the
/// game and real-time clocks, and runs the fixed-step accumulator for physics.
/// </summary>
public sealed class Clock
{
    /// <summary>Guards the accumulator against a frame that is a hair short of a whole step through rounding.</summary>
    private const double StepTolerance = 1e-9;

    private double _accumulator;
    private float _timeScale = 1f;

    /// <summary>Fixed physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest frame step, in seconds of game time; longer stalls are cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>How fast game time runs against real time: 1 normal, 0 stops the game and physics clocks; never negative.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative.");
            }

            _timeScale = value;
        }
    }

    /// <summary>This frame's scaled and capped step, in seconds.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>This frame's real-time step in seconds, before the time scale and the cap.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of game time since the world started (scaled); inside a physics step, the time of that step.</summary>
    public double GameTime => InPhysicsStep ? PhysicsTime : FrameTime;

    /// <summary>Game time at the start of this frame's per-frame steps, in seconds.</summary>
    public double FrameTime { get; private set; }

    /// <summary>Game time reached by the physics steps run so far, in seconds (a whole number of fixed steps).</summary>
    public double PhysicsTime { get; private set; }

    /// <summary>Seconds of real time since the world started (unscaled; on the headless host, the sum of its fixed steps).</summary>
    public double RealTime { get; private set; }

    /// <summary>Frames begun since the world started.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True while physics steps run: the frame step then reads the fixed step.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Frames per second the window host paces to (60 when 0 or less).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Left-over game time that has not yet made a whole physics step, in seconds.</summary>
    public double Accumulated => _accumulator;

    /// <summary>The step the frame time step reads right now: the fixed step inside physics steps.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Enters one physics step: the frame step and the game clock read the step's values until it ends.</summary>
    internal void BeginPhysicsStep()
    {
        PhysicsTime += FixedDeltaTime;
        InPhysicsStep = true;
    }

    internal void EndPhysicsStep() => InPhysicsStep = false;

    /// <summary>Starts a frame and returns how many physics steps it runs.</summary>
    internal int BeginFrame(float unscaledStep)
    {
        if (unscaledStep < 0f || float.IsNaN(unscaledStep))
        {
            unscaledStep = 0f;
        }

        FrameCount++;
        UnscaledDeltaTime = unscaledStep;
        RealTime += unscaledStep;
        FrameDeltaTime = MathF.Min(unscaledStep, MaximumDeltaTime) * _timeScale;
        FrameTime += FrameDeltaTime;

        if (FrameDeltaTime <= 0f)
        {
            return 0;
        }

        _accumulator += FrameDeltaTime;
        var steps = 0;
        while (_accumulator + StepTolerance >= FixedDeltaTime)
        {
            _accumulator -= FixedDeltaTime;
            steps++;
        }

        if (_accumulator < 0)
        {
            _accumulator = 0;
        }

        return steps;
    }
}
