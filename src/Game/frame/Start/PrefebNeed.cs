using Engine;

/// <summary>Holds the coin template for code that spawns coins in the world.</summary>
public class PrefebNeed : Component
{
    public SceneObject? coinPF;

    public void Init()
    {
    }
}
