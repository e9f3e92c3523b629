using Engine;

namespace QuorvelFramework;

/// <summary>A framework component that is registered with the update dispatcher while it is active.</summary>
public class BaseMono : Behaviour, IUpdateBase
{
    private Transform? _cachedTransform;
    private SceneObject? _cachedSceneObject;

    /// <summary>Dispatch priority (lower first), written by <see cref="MonoManager.Register"/>.</summary>
    public int priority;

    public Transform transform
    {
        get
        {
            if (!_cachedTransform.IsAlive())
            {
                _cachedTransform = Transform;
            }

            return _cachedTransform!;
        }
    }

    public SceneObject sceneObject
    {
        get
        {
            if (!_cachedSceneObject.IsAlive())
            {
                _cachedSceneObject = SceneObject;
            }

            return _cachedSceneObject!;
        }
    }

    public virtual void OnUpdate(float dt)
    {
    }

    public virtual void OnFixedUpdate(float dt)
    {
    }

    public virtual void OnLateUpdate(float dt)
    {
    }

    protected override void OnActivate()
    {
        // After the dispatcher class has been destroyed there is none to join.
        MonoManager.QInstance?.Register(this, 100);
    }

    protected override void OnDeactivate()
    {
        // During teardown the dispatcher may be gone; never create one just to leave it.
        if (MonoSingleton<MonoManager>.isAlive)
        {
            MonoManager.QInstance?.Deregister(this);
        }
    }
}
