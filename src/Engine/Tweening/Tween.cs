namespace Engine.Tweening;

/// <summary>
/// A handle to a running tween or sequence. Settings return the handle, so they chain. Once the tween has
/// completed or been killed the handle goes stale: <see cref="IsActive"/> is false and every call does nothing,
/// even after the pooled tween object has been reused. The default handle is no tween.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    /// <summary>Alive: waiting, running, paused, or kept after completion.</summary>
    public bool IsActive => _core != null && _core.Version == _version && !_core.Dead;

    /// <summary>Active, not paused and not completed (its delay counts as playing).</summary>
    public bool IsPlaying => IsActive && _core!.IsPlaying;

    /// <summary>Whether it has reached its end (only observable on tweens kept after completion).</summary>
    public bool IsComplete => IsActive && _core!.Completed;

    /// <summary>Seconds since play began, the delay included; 0 for a stale handle.</summary>
    public float Elapsed => IsActive ? (float)_core!.Position : 0f;

    /// <summary>Seconds of one cycle.</summary>
    public float Duration => IsActive ? _core!.Duration : 0f;

    internal TweenCore? Core => IsActive ? _core : null;

    /// <summary>Whether both handles name the same live tween.</summary>
    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    /// <summary>Whether the handles name different tweens, or one is stale.</summary>
    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);

    /// <summary>Shapes the progress (sequences always run at an even pace and ignore this).</summary>
    public Tween WithEase(Ease ease)
    {
        if (Core is SimpleTween simple)
        {
            simple.Ease = ease;
        }

        return this;
    }

    /// <summary>Shapes the progress with a back ease whose overshoot is <paramref name="overshoot"/>.</summary>
    public Tween WithEase(Ease ease, float overshoot)
    {
        if (Core is SimpleTween simple)
        {
            simple.Ease = ease;
            simple.Overshoot = overshoot;
        }

        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; start values are read when the wait ends.</summary>
    public Tween WithDelay(float seconds)
    {
        if (seconds < 0f || float.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay cannot be negative.");
        }

        if (Core is { } core)
        {
            core.Delay = seconds;
        }

        return this;
    }

    /// <summary>Plays <paramref name="cycles"/> times in all (1 plays once); a negative count repeats forever.</summary>
    public Tween Repeat(int cycles, LoopMode mode = LoopMode.Restart)
    {
        if (cycles == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(cycles), cycles, "A tween plays at least once; use a negative count to repeat forever.");
        }

        if (Core is { } core)
        {
            if (core.Owned && cycles < 0)
            {
                throw new InvalidOperationException("A tween inside a sequence cannot repeat forever.");
            }

            core.Loops = cycles < 0 ? -1 : cycles;
            core.LoopMode = mode;
        }

        return this;
    }

    /// <summary>Plays again and again until killed.</summary>
    public Tween RepeatForever(LoopMode mode = LoopMode.Restart) => Repeat(-1, mode);

    /// <summary>Runs on the real-time clock, ignoring the time scale (a pause menu, for one).</summary>
    public Tween OnRealClock(bool real = true)
    {
        if (Core is { } core)
        {
            core.RealTime = real;
        }

        return this;
    }

    /// <summary>Treats the end value as an offset from the start value read when the tween starts.</summary>
    public Tween AsOffset()
    {
        if (Core is SimpleTween simple)
        {
            simple.Relative = true;
        }

        return this;
    }

    /// <summary>Keeps the tween after it completes, so that it can be restarted; kill it when done with it.</summary>
    public Tween KeepAfterCompletion()
    {
        if (Core is { } core)
        {
            core.KeepAlive = true;
        }

        return this;
    }

    /// <summary>Ties the tween to a scene object, component or transform: it ends silently when that is destroyed.</summary>
    public Tween BoundTo(object owner)
    {
        if (Core is { } core)
        {
            core.Link = owner;
        }

        return this;
    }

    /// <summary>Called once, when the delay is over and the tween starts moving.</summary>
    public Tween WhenStarted(Action callback)
    {
        if (Core is { } core)
        {
            core.StartAction = callback;
        }

        return this;
    }

    /// <summary>Called after every step that moved the tween.</summary>
    public Tween EachStep(Action callback)
    {
        if (Core is { } core)
        {
            core.StepAction = callback;
        }

        return this;
    }

    /// <summary>Called once when the last cycle ends, after the end value has been written.</summary>
    public Tween WhenDone(Action callback)
    {
        if (Core is { } core)
        {
            core.CompleteAction = callback;
        }

        return this;
    }

    /// <summary>Holds the tween where it is; <see cref="Play"/> resumes it.</summary>
    public Tween Pause()
    {
        if (Core is { } core)
        {
            core.Paused = true;
        }

        return this;
    }

    /// <summary>Resumes a paused tween.</summary>
    public Tween Play()
    {
        if (Core is { } core)
        {
            core.Paused = false;
        }

        return this;
    }

    /// <summary>Back to the start values and playing again, from the delay unless told otherwise.</summary>
    public Tween Restart(bool includeDelay = true)
    {
        Core?.Restart(includeDelay);
        return this;
    }

    /// <summary>Ends the tween now; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Core is { } core)
        {
            core.Engine.Kill(core, complete);
        }
    }

    /// <summary>Whether both handles name the same tween in the same life (a recycled tween is another).</summary>
    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(_core, _version);
}
