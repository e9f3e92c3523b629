using Engine;

/// <summary>Keeps its scene object across scene loads.</summary>
public class DontDestroyBehaviour : Component
{
    protected override void OnCreate() => SceneObject.KeepAcrossLoads(SceneObject);
}
