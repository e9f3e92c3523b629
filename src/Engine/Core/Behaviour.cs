namespace Engine;

/// <summary>A component with an on/off switch: its steps run only while it is enabled and its object is active.</summary>
public abstract class Behaviour : Component
{
    [Authored]
    private bool _enabled = true;

    /// <summary>Whether the steps run; switching it calls the activation or deactivation step on an active object.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (!IsDestroyed && SceneObject.IsInScene)
            {
                SceneObject.World.RefreshActivation(this);
            }
        }
    }

    /// <summary>Enabled and on an object that is active in its scene.</summary>
    public bool IsActiveAndEnabled => Activated;

    internal override bool IsSwitchedOn => _enabled;

    /// <summary>Calls one of this behaviour's own parameterless methods by name after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        var world = SceneObject.World;
        world.DelayedCalls.Schedule(this, methodName, world.Clock.GameTime + Math.Max(0f, delay), 0f);
    }

    /// <summary>Calls a method of this behaviour after <paramref name="delay"/> seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        if (repeatRate <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(repeatRate), repeatRate, "The repeat rate must be positive.");
        }

        var world = SceneObject.World;
        world.DelayedCalls.Schedule(this, methodName, world.Clock.GameTime + Math.Max(0f, delay), repeatRate);
    }

    /// <summary>Cancels pending calls of one method, or of every method when none is named.</summary>
    public void CancelInvoke(string? methodName = null) => SceneObject.WorldOrNull?.DelayedCalls.Cancel(this, methodName);

    /// <summary>Whether a call of that method (or of any method, when none is named) is still scheduled.</summary>
    public bool IsInvoking(string? methodName = null) => SceneObject.WorldOrNull?.DelayedCalls.IsPending(this, methodName) ?? false;

    /// <summary>Sets the switch of a component that is not in a scene yet, without any lifecycle.</summary>
    internal void SetEnabledInert(bool enabled) => _enabled = enabled;
}
