using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Runs one world's tweens, once per frame after the per-frame steps, on the game clock (or the real-time clock
/// for tweens that ask for it). Tween objects are pooled; the capacity is a starting size that grows on demand.
/// </summary>
public sealed class TweenEngine
{
    private const int DefaultTweenCapacity = 200;
    private const int DefaultSequenceCapacity = 50;

    private readonly World _world;
    private readonly List<TweenCore> _active;
    private readonly Stack<SimpleTween> _tweenPool;
    private readonly Stack<SequenceTween> _sequencePool;
    private int _tweensCreated;
    private int _sequencesCreated;
    private int _liveTweens;
    private int _liveSequences;

    internal TweenEngine(World world)
    {
        _world = world;
        _active = new List<TweenCore>(DefaultTweenCapacity + DefaultSequenceCapacity);
        _tweenPool = new Stack<SimpleTween>(DefaultTweenCapacity);
        _sequencePool = new Stack<SequenceTween>(DefaultSequenceCapacity);
        TweenCapacity = DefaultTweenCapacity;
        SequenceCapacity = DefaultSequenceCapacity;
    }

    /// <summary>How many simple tweens can run before the pool grows.</summary>
    public int TweenCapacity { get; private set; }

    /// <summary>How many sequences can run before the pool grows.</summary>
    public int SequenceCapacity { get; private set; }

    /// <summary>Simple tweens alive now (running, waiting, paused, or kept after completion), sequence children included.</summary>
    public int LiveTweens => _liveTweens;

    /// <summary>Sequences alive now, nested ones included.</summary>
    public int LiveSequences => _liveSequences;

    internal World World => _world;

    /// <summary>
    /// Sets the number of simple tweens and sequences the pools hold ready. More can run: the capacity then grows
    /// instead of failing. A capacity never shrinks below what is alive.
    /// </summary>
    public void SetCapacity(int tweens, int sequences)
    {
        if (tweens < 0 || sequences < 0)
        {
            throw new ArgumentOutOfRangeException(tweens < 0 ? nameof(tweens) : nameof(sequences), "A capacity cannot be negative.");
        }

        TweenCapacity = Math.Max(tweens, _liveTweens);
        SequenceCapacity = Math.Max(sequences, _liveSequences);
        _active.Capacity = Math.Max(_active.Capacity, TweenCapacity + SequenceCapacity);
        while (_tweensCreated < TweenCapacity)
        {
            _tweenPool.Push(NewTween());
        }

        while (_sequencesCreated < SequenceCapacity)
        {
            _sequencePool.Push(NewSequenceCore());
        }
    }

    /// <summary>A tween that only waits, then runs <paramref name="callback"/>.</summary>
    public Tween After(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var tween = Rent(SimpleTween.Kind.Timer, null, seconds);
        tween.Ease = Ease.Linear;
        tween.CompleteAction = callback;
        return new Tween(tween);
    }

    /// <summary>A number running from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onStep"/> every step.</summary>
    public Tween Number(float from, float to, float seconds, Action<float> onStep)
    {
        ArgumentNullException.ThrowIfNull(onStep);
        var tween = Rent(SimpleTween.Kind.Number, null, seconds);
        tween.From = new Vector4(from, 0f, 0f, 0f);
        tween.To = new Vector4(to, 0f, 0f, 0f);
        tween.FromGiven = true;
        tween.Setter = onStep;
        return new Tween(tween);
    }

    /// <summary>A value read once at the start through <paramref name="getter"/> and written every step through <paramref name="setter"/>.</summary>
    public Tween Animate(Func<float> getter, Action<float> setter, float end, float seconds) =>
        Accessor(SimpleTween.Kind.Float, getter, setter, new Vector4(end, 0f, 0f, 0f), seconds);

    /// <inheritdoc cref="Animate(Func{float}, Action{float}, float, float)"/>
    public Tween Animate(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float seconds) =>
        Accessor(SimpleTween.Kind.Vector2, getter, setter, new Vector4(end, 0f, 0f), seconds);

    /// <inheritdoc cref="Animate(Func{float}, Action{float}, float, float)"/>
    public Tween Animate(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float seconds) =>
        Accessor(SimpleTween.Kind.Vector3, getter, setter, new Vector4(end, 0f), seconds);

    /// <inheritdoc cref="Animate(Func{float}, Action{float}, float, float)"/>
    public Tween Animate(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float seconds) =>
        Accessor(SimpleTween.Kind.Vector4, getter, setter, end, seconds);

    /// <summary>
    /// A property of <paramref name="target"/> driven toward <paramref name="end"/>; only the components in
    /// <paramref name="axes"/> change. The tween ends silently when the target (a scene object, component or
    /// transform) is destroyed.
    /// </summary>
    public Tween Animate(object target, ITweenProperty property, Vector4 end, float seconds, TweenAxes axes = TweenAxes.All)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(property);
        var tween = Rent(SimpleTween.Kind.Property, target, seconds);
        tween.Property = property;
        tween.To = end;
        tween.Axes = axes;
        return new Tween(tween);
    }

    /// <summary>An empty sequence, ready to have tweens, waits and callbacks placed on it.</summary>
    public Sequence NewSequence()
    {
        var sequence = _sequencePool.Count > 0 ? _sequencePool.Pop() : NewSequenceCore();
        sequence.Reset();
        _liveSequences++;
        SequenceCapacity = Math.Max(SequenceCapacity, _liveSequences);
        Activate(sequence);
        return new Sequence(sequence);
    }

    /// <summary>
    /// Kills every tween and sequence (not those inside sequences) whose target or link is <paramref name="target"/>,
    /// or belongs to it when it is a scene object; returns how many.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var core = _active[i];
            if (core.Dead || core.Owned)
            {
                continue;
            }

            if (Belongs(core.Link, target) || (core is SimpleTween simple && Belongs(simple.Target, target)))
            {
                Kill(core, complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Kills every running tween and sequence.</summary>
    public void KillAll(bool complete = false)
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var core = _active[i];
            if (!core.Dead && !core.Owned)
            {
                Kill(core, complete);
            }
        }
    }

    /// <summary>Advances every running tween by a frame.</summary>
    /// <param name="scaledStep">seconds of game time</param>
    /// <param name="unscaledStep">seconds of real time, for tweens that ignore the time scale</param>
    internal void Step(float scaledStep, float unscaledStep)
    {
        // Tweens started by callbacks during this loop first step next frame.
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var core = _active[i];
            if (core.Dead || core.Owned)
            {
                continue;
            }

            // Paused and kept tweens of a destroyed object end too, rather than waiting forever.
            if (!core.TargetsAlive())
            {
                Retire(core);
                continue;
            }

            if (core.Paused || core.Completed)
            {
                continue;
            }

            core.Goto(core.Position + (core.RealTime ? unscaledStep : scaledStep));
        }

        Compact();
    }

    internal SimpleTween Rent(SimpleTween.Kind kind, object? target, float seconds)
    {
        if (seconds < 0f || float.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween cannot last a negative time.");
        }

        var tween = _tweenPool.Count > 0 ? _tweenPool.Pop() : NewTween();
        tween.Reset();
        tween.What = kind;
        tween.Target = target;
        tween.Duration = seconds;
        _liveTweens++;
        TweenCapacity = Math.Max(TweenCapacity, _liveTweens);
        Activate(tween);
        return tween;
    }

    internal void Kill(TweenCore core, bool complete)
    {
        if (core.Dead)
        {
            return;
        }

        if (complete)
        {
            core.Finish();
        }

        Retire(core);
    }

    /// <summary>Ends a tween's life: stale handles from now on, pooled once it is out of the running list.</summary>
    internal void Retire(TweenCore core)
    {
        if (core.Dead)
        {
            return;
        }

        core.Dead = true;
        core.Version++;
        if (core is SequenceTween sequence)
        {
            sequence.ReleaseChildren();
        }

        if (!core.InActiveList)
        {
            ReturnToPool(core);
        }
    }

    private static bool Belongs(object? candidate, object target) => candidate != null && (ReferenceEquals(candidate, target)
        || (target is SceneObject obj && ((candidate is Transform t && t.SceneObject == obj) || (candidate is Component c && c.SceneObject == obj))));

    private Tween Accessor(SimpleTween.Kind kind, Delegate getter, Delegate setter, Vector4 end, float seconds)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = Rent(kind, null, seconds);
        tween.Getter = getter;
        tween.Setter = setter;
        tween.To = end;
        return new Tween(tween);
    }

    private void Activate(TweenCore core)
    {
        core.Engine = this;
        core.InActiveList = true;
        _active.Add(core);
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var core = _active[read];
            if (core.Dead)
            {
                core.InActiveList = false;
                ReturnToPool(core);
            }
            else if (core.Owned)
            {
                core.InActiveList = false;
            }
            else
            {
                _active[write++] = core;
            }
        }

        if (write < _active.Count)
        {
            _active.RemoveRange(write, _active.Count - write);
        }
    }

    private void ReturnToPool(TweenCore core)
    {
        core.Clear();
        if (core is SequenceTween sequence)
        {
            _liveSequences--;
            _sequencePool.Push(sequence);
        }
        else
        {
            _liveTweens--;
            _tweenPool.Push((SimpleTween)core);
        }
    }

    private SimpleTween NewTween()
    {
        _tweensCreated++;
        return new SimpleTween { Engine = this };
    }

    private SequenceTween NewSequenceCore()
    {
        _sequencesCreated++;
        return new SequenceTween { Engine = this };
    }
}
