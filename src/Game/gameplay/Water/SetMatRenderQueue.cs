using Engine;
using Engine.Rendering;

/// <summary>Puts the object's own materials in an authored render queue.</summary>
public class SetMatRenderQueue : Component
{
    public int queue = 3002;

    protected override void OnFirstFrame() => SetQueue();

    public void SetQueue()
    {
        var renderer = SceneObject.GetComponent<Renderer>();
        if (renderer == null)
        {
            return;
        }

        foreach (var material in renderer.Materials)
        {
            material.RenderQueue = queue;
        }
    }
}
