namespace Engine;

/// <summary>Null-safe presence checks: an object or component that is null or destroyed is not alive.</summary>
public static class LifetimeExtensions
{
    public static bool IsAlive(this SceneObject? target) => target != null && !target.IsDestroyed;

    public static bool IsAlive(this Component? target) => target != null && !target.IsDestroyed && !target.SceneObject.IsDestroyed;

    public static bool IsAlive(this Transform? target) => target != null && !target.SceneObject.IsDestroyed;
}
