namespace Engine.Timing;

/// <summary>The current world's clocks (seconds).</summary>
public static class Time
{
    /// <summary>The frame's scaled step; the fixed step while physics steps run.</summary>
    public static float DeltaTime => World.Current.Clock.DeltaTime;

    /// <summary>The frame's real-time step, ignoring the time scale.</summary>
    public static float UnscaledDeltaTime => World.Current.Clock.UnscaledDeltaTime;

    /// <summary>The physics step.</summary>
    public static float FixedDeltaTime
    {
        get => World.Current.Clock.FixedDeltaTime;
        set => World.Current.Clock.FixedDeltaTime = value;
    }

    /// <summary>Game clock in seconds (stops when the time scale is 0).</summary>
    public static float GameTime => (float)World.Current.Clock.GameTime;

    /// <summary>Real-time clock in seconds since the world started, ignoring the time scale.</summary>
    public static float RealTime => (float)World.Current.Clock.RealTime;

    /// <summary>How fast game time runs: 1 normal, 0 stopped.</summary>
    public static float TimeScale
    {
        get => World.Current.Clock.TimeScale;
        set => World.Current.Clock.TimeScale = value;
    }

    /// <summary>Frames begun since the world started.</summary>
    public static int FrameCount => World.Current.Clock.FrameCount;

    /// <summary>The longest frame step of game time; longer stalls are cut to this.</summary>
    public static float MaximumDeltaTime
    {
        get => World.Current.Clock.MaximumDeltaTime;
        set => World.Current.Clock.MaximumDeltaTime = value;
    }

    /// <summary>Frames per second the window host paces to.</summary>
    public static int TargetFrameRate
    {
        get => World.Current.Clock.TargetFrameRate;
        set => World.Current.Clock.TargetFrameRate = value;
    }

    /// <summary>True while physics steps run.</summary>
    public static bool InPhysicsStep => World.Current.Clock.InPhysicsStep;
}
