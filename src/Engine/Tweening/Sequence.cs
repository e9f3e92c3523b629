namespace Engine.Tweening;

/// <summary>
/// A handle to a sequence: tweens, waits and callbacks placed on one timeline. <see cref="Then"/> places after
/// everything so far, <see cref="With"/> starts together with the last placed tween, <see cref="At"/> places at
/// a time. Placed tweens belong to the sequence from then on; settle their ease, delay and repeats before placing
/// them, since the sequence measures them when they are placed. Converts to a <see cref="Tween"/> for the common
/// controls, and to place it inside another sequence.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween _handle;

    internal Sequence(SequenceTween core) => _handle = new Tween(core);

    /// <inheritdoc cref="Tween.IsActive"/>
    public bool IsActive => _handle.IsActive;

    /// <inheritdoc cref="Tween.IsPlaying"/>
    public bool IsPlaying => _handle.IsPlaying;

    /// <inheritdoc cref="Tween.IsComplete"/>
    public bool IsComplete => _handle.IsComplete;

    /// <inheritdoc cref="Tween.Elapsed"/>
    public float Elapsed => _handle.Elapsed;

    /// <summary>Seconds of one cycle: the end of the last thing placed.</summary>
    public float Duration => _handle.Duration;

    private SequenceTween? Core => _handle.Core as SequenceTween;

    /// <summary>The sequence as a tween handle, for the common controls and to place it in another sequence.</summary>
    public static implicit operator Tween(Sequence sequence) => sequence._handle;

    /// <summary>Whether both handles name the same live sequence.</summary>
    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    /// <summary>Whether the handles name different sequences, or one is stale.</summary>
    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);

    /// <summary>Places <paramref name="tween"/> after everything placed so far.</summary>
    public Sequence Then(Tween tween)
    {
        if (Core is { } core)
        {
            core.Append(Child(tween));
        }

        return this;
    }

    /// <summary>Places <paramref name="tween"/> to start together with the tween placed last.</summary>
    public Sequence With(Tween tween)
    {
        if (Core is { } core)
        {
            core.Join(Child(tween));
        }

        return this;
    }

    /// <summary>Places <paramref name="tween"/> to start <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence At(float time, Tween tween)
    {
        CheckTime(time);
        if (Core is { } core)
        {
            core.Insert(time, Child(tween));
        }

        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of nothing at the end.</summary>
    public Sequence Wait(float seconds)
    {
        CheckTime(seconds);
        Core?.AppendInterval(seconds);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when play reaches the end of everything placed so far.</summary>
    public Sequence Call(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Core is { } core)
        {
            core.InsertCallback(core.Duration, callback);
        }

        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when play reaches <paramref name="time"/> seconds.</summary>
    public Sequence CallAt(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckTime(time);
        Core?.InsertCallback(time, callback);
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before the timeline starts.</summary>
    public Sequence WithDelay(float seconds)
    {
        _handle.WithDelay(seconds);
        return this;
    }

    /// <summary>Plays the whole timeline <paramref name="cycles"/> times; negative repeats forever.</summary>
    public Sequence Repeat(int cycles, LoopMode mode = LoopMode.Restart)
    {
        _handle.Repeat(cycles, mode);
        return this;
    }

    /// <summary>Plays the whole timeline again and again until killed.</summary>
    public Sequence RepeatForever(LoopMode mode = LoopMode.Restart) => Repeat(-1, mode);

    /// <inheritdoc cref="Tween.OnRealClock"/>
    public Sequence OnRealClock(bool real = true)
    {
        _handle.OnRealClock(real);
        return this;
    }

    /// <inheritdoc cref="Tween.KeepAfterCompletion"/>
    public Sequence KeepAfterCompletion()
    {
        _handle.KeepAfterCompletion();
        return this;
    }

    /// <inheritdoc cref="Tween.BoundTo"/>
    public Sequence BoundTo(object owner)
    {
        _handle.BoundTo(owner);
        return this;
    }

    /// <inheritdoc cref="Tween.WhenStarted"/>
    public Sequence WhenStarted(Action callback)
    {
        _handle.WhenStarted(callback);
        return this;
    }

    /// <inheritdoc cref="Tween.EachStep"/>
    public Sequence EachStep(Action callback)
    {
        _handle.EachStep(callback);
        return this;
    }

    /// <inheritdoc cref="Tween.WhenDone"/>
    public Sequence WhenDone(Action callback)
    {
        _handle.WhenDone(callback);
        return this;
    }

    /// <summary>Holds the whole timeline where it is.</summary>
    public Sequence Pause()
    {
        _handle.Pause();
        return this;
    }

    /// <summary>Resumes a paused sequence.</summary>
    public Sequence Play()
    {
        _handle.Play();
        return this;
    }

    /// <summary>Rewinds every placed tween to its start values and plays from the beginning.</summary>
    public Sequence Restart(bool includeDelay = true)
    {
        _handle.Restart(includeDelay);
        return this;
    }

    /// <inheritdoc cref="Tween.Kill"/>
    public void Kill(bool complete = false) => _handle.Kill(complete);

    /// <summary>Whether both handles name the same live sequence.</summary>
    public bool Equals(Sequence other) => _handle.Equals(other._handle);

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => _handle.GetHashCode();

    private static TweenCore Child(Tween tween) =>
        tween.Core ?? throw new ArgumentException("The tween has already completed or been killed.", nameof(tween));

    private static void CheckTime(float time)
    {
        if (time < 0f || float.IsNaN(time))
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "A time in a sequence cannot be negative.");
        }
    }
}
