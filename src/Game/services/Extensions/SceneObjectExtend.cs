using Engine;

namespace QuorvelFramework;

/// <summary>Component helpers on scene objects.</summary>
public static class SceneObjectExtend
{
    /// <summary>The object's T component, added to it when it has none.</summary>
    public static T GetComponentOrAdd<T>(this SceneObject sceneObject)
        where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        return sceneObject.GetComponent<T>() ?? sceneObject.AddComponent<T>();
    }

    /// <summary>Every T below the object, in child order, leaving out the object's own components.</summary>
    public static T[] GetComponentsInChildrenIgnoreSelf<T>(this SceneObject sceneObject, bool includeInactive)
        where T : class => sceneObject.Transform.GetComponentsInChildrenIgnoreSelf<T>(includeInactive);

    /// <summary>The first T below the object, or null; the object's own components are not searched.</summary>
    public static T? GetComponentInChildrenIgnoreSelf<T>(this SceneObject sceneObject, bool includeInactive)
        where T : class => sceneObject.Transform.GetComponentInChildrenIgnoreSelf<T>(includeInactive);
}
