namespace QuorvelFramework;

/// <summary>
/// Steps every timer once per frame. A timer made since the last step joins at the next one; a finished timer is
/// recycled through the class pool at the step after it finished.
/// </summary>
public class TimerManager : MonoSingleton<TimerManager>
{
    /// <summary>
    /// Timers that may run at once without anything allocated in play: each pooled water stream and smoke of a level
    /// returns by a timer of its own, about 45 together, more than the class pool's usual 20 would keep.
    /// </summary>
    internal const int TimerCapacity = 128;

    private readonly List<QTimer> timers_Using = new(TimerCapacity);
    private readonly List<QTimer> timers_Update = new(TimerCapacity);
    private readonly List<QTimer> timersToAdd = new(TimerCapacity);

    internal IReadOnlyList<QTimer> Using => timers_Using;

    internal IReadOnlyList<QTimer> ToAdd => timersToAdd;

    public QTimer RegisterTimer(float duration, Action? onComplete, Engine.Component? autoDestroyOwner = null)
    {
        var timer = CreateTimer(duration, onComplete, autoDestroyOwner);
        timersToAdd.Add(timer);
        return timer;
    }

    public void KillTimer(QTimer? timer, bool isComplete)
    {
        // A recycled timer was already handed back; handing it back again would give it to two users.
        if (timer == null || timer.IsRecycled)
        {
            return;
        }

        timer.Kill(isComplete);
        timers_Using.Remove(timer);
        // A timer killed before its first step is still waiting here; it must not join later and be recycled twice.
        timersToAdd.Remove(timer);
        timer.IsRecycled = true;
        ClassObjectPoolManager.QInstance.GiveBackClassObjectTomPool(timer);
    }

    public void KillTimer(object? timerId, bool isComplete)
    {
        foreach (var timer in GetTimers(timerId))
        {
            KillTimer(timer, isComplete);
        }
    }

    public void PauseTimer(QTimer? timer) => timer?.Pause();

    public void ResumeTimer(QTimer? timer) => timer?.Resume();

    public void PauseTimer(object? timerId)
    {
        foreach (var timer in GetTimers(timerId))
        {
            timer.Pause();
        }
    }

    public void ResumeTimer(object? timerId)
    {
        foreach (var timer in GetTimers(timerId))
        {
            timer.Resume();
        }
    }

    /// <summary>The running timers tagged with this very object, then the ones waiting to join.</summary>
    public List<QTimer> GetTimers(object? timerId)
    {
        var found = new List<QTimer>();
        foreach (var timer in timers_Using)
        {
            if (ReferenceEquals(timer.id, timerId))
            {
                found.Add(timer);
            }
        }

        foreach (var timer in timersToAdd)
        {
            if (ReferenceEquals(timer.id, timerId))
            {
                found.Add(timer);
            }
        }

        return found;
    }

    public void CancelAllTimers()
    {
        foreach (var timer in timers_Using.ToArray())
        {
            KillTimer(timer, false);
        }

        foreach (var timer in timersToAdd.ToArray())
        {
            KillTimer(timer, false);
        }

        timers_Using.Clear();
        timersToAdd.Clear();
    }

    // Kept: pauses every timer; the desktop's pause stops the game clock instead, which the game-time timers follow.
    public void PauseAllTimers()
    {
        foreach (var timer in timers_Using)
        {
            timer.Pause();
        }

        foreach (var timer in timersToAdd)
        {
            timer.Pause();
        }
    }

    // Kept: the other half of PauseAllTimers.
    public void ResumeAllTimers()
    {
        foreach (var timer in timers_Using)
        {
            timer.Resume();
        }

        foreach (var timer in timersToAdd)
        {
            timer.Resume();
        }
    }

    protected override void Init()
    {
        base.Init();
        ClassObjectPoolManager.QInstance.GetOrCreateClassPool<QTimer>(TimerCapacity);
    }

    protected override void OnFrame()
    {
        UpdateAllTimers();
    }

    internal void UpdateAllTimers()
    {
        if (timersToAdd.Count > 0)
        {
            foreach (var timer in timersToAdd)
            {
                if (!timers_Using.Contains(timer))
                {
                    timers_Using.Add(timer);
                }
            }

            timersToAdd.Clear();
        }
        else if (timers_Using.Count == 0)
        {
            return;
        }

        timers_Update.Clear();
        timers_Update.AddRange(timers_Using);
        for (var i = 0; i < timers_Update.Count; i++)
        {
            var timer = timers_Update[i];
            if (timer.IsRecycled)
            {
                continue;
            }

            if (timer.isDone)
            {
                KillTimer(timer, false);
            }
            else
            {
                timer.Update();
            }
        }
    }

    private QTimer CreateTimer(float duration, Action? onComplete, Engine.Component? autoDestroyOwner)
    {
        var timer = ClassObjectPoolManager.QInstance.GetClassObjectFromPool<QTimer>();
        timer.IsRecycled = false;
        return timer.Init(duration, onComplete, autoDestroyOwner);
    }
}
