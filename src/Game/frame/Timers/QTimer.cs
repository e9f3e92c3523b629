using Engine;
using Engine.Timing;

namespace QuorvelFramework;

/// <summary>
/// A recycled timer on the game clock (scaled, frozen at time scale 0) or the real-time clock. Setters return the
/// timer so calls chain. Drop every reference once the timer is done: the manager reuses the object.
/// </summary>
public class QTimer
{
    /// <summary>Length of one run, in seconds.</summary>
    public float duration;
    private int loops;
    private int hadLoop;
    private Action<float>? onKill;
    private Action<float>? onPause;
    private Action? onResume;
    private bool usesRealTime;

    /// <summary>Tag by which the manager finds timers; compared by identity.</summary>
    public object? id;

    private Action? _onComplete;
    private Action<float>? _onUpdate;
    private float _startTime;
    private float _lastUpdateTime;
    private float? _timeElapsedBeforeCancel;
    private float? _timeElapsedBeforePause;
    private Component? _autoDestroyOwner;
    private bool _hasAutoDestroyOwner;

    public bool isCompleted { get; private set; }

    // Kept: part of the timer's API; the game's own timers never ask.
    public bool isLooped => loops == -1 || hadLoop < loops;

    public bool isPaused => _timeElapsedBeforePause.HasValue;

    public bool isCancelled => _timeElapsedBeforeCancel.HasValue;

    public bool isDone => isCompleted || isCancelled || isOwnerDestroyed;

    internal int Loops => loops;

    /// <summary>Set while the object sits in the class pool, so the manager never hands it back twice.</summary>
    internal bool IsRecycled { get; set; }

    private bool isOwnerDestroyed => _hasAutoDestroyOwner && !_autoDestroyOwner.IsAlive();

    public QTimer Init(float duration, Action? onComplete, Component? autoDestroyOwner)
    {
        this.duration = duration;
        _onComplete = onComplete;
        _onUpdate = null;
        onKill = null;
        onPause = null;
        onResume = null;
        id = null;
        isCompleted = false;
        _timeElapsedBeforeCancel = null;
        _timeElapsedBeforePause = null;
        usesRealTime = false;
        loops = 1;
        hadLoop = 0;
        _hasAutoDestroyOwner = autoDestroyOwner.IsAlive();
        _autoDestroyOwner = _hasAutoDestroyOwner ? autoDestroyOwner : null;
        _startTime = GetWorldTime();
        _lastUpdateTime = _startTime;
        return this;
    }

    public QTimer OnKill(Action<float>? onKill)
    {
        this.onKill = onKill;
        return this;
    }

    public QTimer OnPause(Action<float>? onPause)
    {
        this.onPause = onPause;
        return this;
    }

    // Kept: the resume callback beside OnPause; no timer of the game is paused by hand.
    public QTimer OnResume(Action? onResume)
    {
        this.onResume = onResume;
        return this;
    }

    public QTimer OnUpdate(Action<float>? action)
    {
        _onUpdate = action;
        return this;
    }

    public QTimer SetId(object? id)
    {
        this.id = id;
        return this;
    }

    /// <summary>Completions after which the timer stays completed; -1 repeats until killed.</summary>
    public QTimer SetLoops(int loops)
    {
        this.loops = loops;
        return this;
    }

    public QTimer AddLoopNumber(int addNumber)
    {
        if (loops >= 0)
        {
            loops += addNumber;
        }

        return this;
    }

    /// <summary>
    /// Switches the timer to the real-time clock (the argument is not consulted). The time elapsed so far is kept,
    /// so a timer switched right after being made does not inherit the gap between the two clocks.
    /// </summary>
    public QTimer SetUseRealTime(bool useRealTime)
    {
        if (!usesRealTime)
        {
            var gameNow = GetWorldTime();
            usesRealTime = true;
            var realNow = GetWorldTime();
            _startTime = realNow - (gameNow - _startTime);
            _lastUpdateTime = realNow - (gameNow - _lastUpdateTime);
        }

        return this;
    }

    public QTimer ChangeDuration(float newDuration)
    {
        if (!isCompleted)
        {
            duration = newDuration;
        }

        return this;
    }

    public void Complete()
    {
        hadLoop++;
        _onComplete?.Invoke();
        isCompleted = true;
        if (loops == -1 || hadLoop < loops)
        {
            _startTime = GetWorldTime();
            isCompleted = false;
        }
    }

    public void Kill(bool isComplete)
    {
        if (isComplete)
        {
            Complete();
        }

        _timeElapsedBeforeCancel = GetTimeElapsed();
        var kill = onKill;
        // Cleared before the call, so a kill from inside the callback does not call it again.
        onKill = null;
        kill?.Invoke(_timeElapsedBeforeCancel.Value);
        _timeElapsedBeforePause = null;
    }

    public void Pause()
    {
        if (isPaused || isDone)
        {
            return;
        }

        _timeElapsedBeforePause = GetTimeElapsed();
        onPause?.Invoke(_timeElapsedBeforePause.Value);
    }

    public void Resume()
    {
        if (!isPaused || isDone)
        {
            return;
        }

        _timeElapsedBeforePause = null;
        onResume?.Invoke();
    }

    /// <summary>One step of the timer; the manager calls it once per frame.</summary>
    public void Update()
    {
        if (isDone)
        {
            return;
        }

        var now = GetWorldTime();
        if (isPaused)
        {
            // Paused time does not count: the run's start moves along with the clock.
            _startTime += now - _lastUpdateTime;
            _lastUpdateTime = now;
            return;
        }

        _lastUpdateTime = now;
        _onUpdate?.Invoke(GetTimeElapsed());
        if (isCompleted)
        {
            return;
        }

        if (now >= GetFireTime())
        {
            Complete();
        }
    }

    /// <summary>Seconds elapsed in the current run.</summary>
    public float GetTimeElapsed()
    {
        if (isCompleted || GetWorldTime() >= GetFireTime())
        {
            return duration;
        }

        return _timeElapsedBeforeCancel ?? _timeElapsedBeforePause ?? GetWorldTime() - _startTime;
    }

    public float GetTimeRemaining() => duration - GetTimeElapsed();

    public float GetRatioComplete() => GetTimeElapsed() / duration;

    public float GetRatioRemaining() => (duration - GetTimeElapsed()) / duration;

    private float GetWorldTime() => usesRealTime ? Time.RealTime : Time.GameTime;

    private float GetFireTime() => _startTime + duration;

    // Kept: the clock read beside GetWorldTime and GetFireTime; nothing needs it yet.
    private float GetTimeDelta() => GetWorldTime() - _lastUpdateTime;
}
