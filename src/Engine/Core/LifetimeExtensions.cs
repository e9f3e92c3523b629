namespace Engine;

/// <summary>Null-safe presence checks: an object or component that is null or destroyed is not alive.</summary>
public static class LifetimeExtensions
{
    /// <summary>Whether the object exists and has not been destroyed.</summary>
    public static bool IsAlive(this SceneObject? target) => target != null && !target.IsDestroyed;

    /// <summary>Whether the component exists and neither it nor its object has been destroyed.</summary>
    public static bool IsAlive(this Component? target) => target != null && !target.IsDestroyed && !target.SceneObject.IsDestroyed;

    /// <summary>Whether the transform exists and its object has not been destroyed.</summary>
    public static bool IsAlive(this Transform? target) => target != null && !target.SceneObject.IsDestroyed;
}
