namespace Engine;

/// <summary>A component with an on/off switch: its steps run only while it is enabled and its object is active.</summary>
public abstract class Behaviour : Component
{
    [Authored]
    private bool _enabled = true;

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

    /// <summary>Sets the switch of a component that is not in a scene yet, without any lifecycle.</summary>
    internal void SetEnabledInert(bool enabled) => _enabled = enabled;
}
