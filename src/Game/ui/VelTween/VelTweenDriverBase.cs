using Engine;
using Engine.Timing;

/// <summary>
/// One linear tween of one property of its own object: started by a concrete driver, stepped each frame,
/// snapped to the target on the last frame, then the completion callback runs. Reused for every later tween.
/// </summary>
public abstract class VelTweenDriverBase : Component
{
    /// <summary>Seconds left in the running tween; 0 or less while idle.</summary>
    protected float tweenDuration;

    private Action? _onComplete;

    /// <summary>Whether a tween is running.</summary>
    // Kept: lets a caller wait for a driver; nothing asks yet.
    public bool IsRunning => tweenDuration > 0f;

    /// <summary>Replaces the completion callback.</summary>
    public VelTweenDriverBase OnComplete(Action? completeAction)
    {
        _onComplete = completeAction;
        return this;
    }

    public VelTweenDriverBase ClearCompleteAction()
    {
        _onComplete = null;
        return this;
    }

    /// <summary>Ends the running tween where it is, without its completion.</summary>
    internal void Stop()
    {
        tweenDuration = 0f;
    }

    protected void InvokeCompleteAction() => _onComplete?.Invoke();

    /// <summary>Starts the clock of a new tween; the concrete start has already taken the target and the speed.</summary>
    protected void Begin(float duration)
    {
        tweenDuration = duration;
    }

    /// <summary>A speed needs a duration: zero or a negative one has no meaning.</summary>
    protected static void CheckDuration(float duration)
    {
        if (!(duration > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween needs a duration above 0 seconds.");
        }
    }

    /// <summary>Moves the property by its speed times <paramref name="deltaTime"/>.</summary>
    protected abstract void Advance(float deltaTime);

    /// <summary>Sets the property exactly to the target.</summary>
    protected abstract void Snap();

    protected override void OnFrame()
    {
        if (tweenDuration <= 0f)
        {
            return;
        }

        var deltaTime = Time.DeltaTime;
        Advance(deltaTime);
        tweenDuration -= deltaTime;
        if (tweenDuration <= 0f)
        {
            Snap();
            InvokeCompleteAction();
        }
    }
}
