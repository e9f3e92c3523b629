/*
 * Parks the handle in a trigger component on the scene object, whose destruction then unregisters
 * it.
 */
using Engine;

namespace QuorvelFramework;

/// <summary>Ties a registration's lifetime to a scene object.</summary>
public static class UnRegisterExtension
{
    public static void UnRegisterWhenSceneObjectDestroyed(this IUnRegister unRegister, SceneObject sceneObject)
    {
        // Later calls for the same object reuse its first trigger.
        var trigger = sceneObject.GetComponent<UnRegisterOnDestroyTrigger>() ?? sceneObject.AddComponent<UnRegisterOnDestroyTrigger>();
        trigger.AddUnRegister(unRegister);
    }
}
