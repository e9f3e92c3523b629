using System.Diagnostics.CodeAnalysis;
using Engine.Physics;

namespace Engine;

/// <summary>
/// A piece of behaviour or data attached to a scene object. The engine calls only the lifecycle steps that a
/// component type overrides; see <see cref="Behaviour"/> for components that can be switched off.
/// </summary>
[DynamicallyAccessedMembers(Engine.Assets.ContentReflection.Members)]
public abstract class Component
{
    private SceneObject? _sceneObject;

    /// <summary>The object this component is attached to (also after it was destroyed).</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    /// <summary>The transform of the component's object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The name of the component's object.</summary>
    public string Name => SceneObject.Name;

    /// <summary>The tag of the component's object.</summary>
    public string Tag => SceneObject.Tag;

    /// <summary>True once destroyed (at the end of the frame in which it was destroyed) and for detached instances.</summary>
    public bool IsDestroyed { get; internal set; }

    internal ComponentType Kind { get; private set; } = null!;

    internal long Serial { get; private set; }

    internal bool Created { get; set; }

    internal bool Activated { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    internal bool PendingDestroy { get; set; }

    /// <summary>Whether the component's switch is on; always true for components that have none.</summary>
    internal virtual bool IsSwitchedOn => true;

    /// <inheritdoc cref="SceneObject.GetComponent{T}"/>
    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    /// <inheritdoc cref="SceneObject.TryGetComponent{T}(out T)"/>
    public bool TryGetComponent<T>(out T component)
        where T : class => SceneObject.TryGetComponent(out component);

    /// <inheritdoc cref="SceneObject.GetComponentInChildren{T}(bool)"/>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <inheritdoc cref="SceneObject.GetComponentInParent{T}"/>
    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Whether the component's object carries exactly that tag.</summary>
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>"Object (Type)", or the type alone before the component has an object.</summary>
    public override string ToString() => _sceneObject == null ? GetType().Name : $"{_sceneObject.Name} ({GetType().Name})";

    /// <summary>Creation step: once, when the object is first active in a scene.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Activation step: each time the component becomes active (and enabled).</summary>
    protected internal virtual void OnActivate()
    {
    }

    /// <summary>Runs once, before the component's first per-frame step.</summary>
    protected internal virtual void OnFirstFrame()
    {
    }

    /// <summary>Each frame.</summary>
    protected internal virtual void OnFrame()
    {
    }

    /// <summary>Each physics step (fixed 0.02 s of game time).</summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    /// <summary>After every component's per-frame step.</summary>
    protected internal virtual void OnAfterFrame()
    {
    }

    /// <summary>Deactivation step: each time the component stops being active (and enabled).</summary>
    protected internal virtual void OnDeactivate()
    {
    }

    /// <summary>Destruction step: once, at the end of the frame in which the component or its object was destroyed.</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>Each physics step while a trigger collider of this object overlaps <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>Each immediate-mode GUI draw, after the scene and the UI are drawn.</summary>
    protected internal virtual void OnImmediateGui()
    {
    }

    internal void Bind(SceneObject owner, long serial)
    {
        _sceneObject = owner;
        Kind = ComponentType.Of(GetType());
        Serial = serial;
    }
}
