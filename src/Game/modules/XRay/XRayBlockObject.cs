using Engine;
using Engine.Diagnostics;
using Engine.Rendering;

/// <summary>
/// Puts every material of the object's renderer into one render queue. A queue above 2500 draws the object in the
/// translucent pass, after solid objects and without writing depth, so what lies behind it shows through.
/// </summary>
public class XRayBlockObject : Behaviour
{
    public int Queue;

    protected override void OnFirstFrame()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer == null)
        {
            return;
        }

        if (Queue < -1 || Queue > 5000)
        {
            Log.Error($"{Name}: XRayBlockObject.Queue {Queue} is not a render queue (0..5000); the materials keep theirs.");
            return;
        }

        foreach (var material in renderer.Materials)
        {
            material.RenderQueue = Queue;
        }
    }
}
